using System.Numerics;
using Rondavia.Game.Character;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Who the player is, in the town: the settings loader (built last, so every particle effect and light
/// of the town is there when the graphics level is applied) and the photo of the player in the picture
/// frame at home, dressed from the skin file. The photo is small: eyes too fine for it give way to dots.
/// </summary>
public static class TownCharacter
{
    public const string SettingsName = "Settings Loader";
    public const string PhotoName = "PlayerPhoto";
    public const string PicturePath = "PlayerHouse_Room/Picture";

    /// <summary>The eye shapes that still read at the photo's size.</summary>
    public static readonly int[] PhotoEyes = [0, 1, 3, 5];

    private const int PhotoOrder = -23;

    public static SettingsLoader Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildPhoto(scene);
        SettingsLoader settings = scene.CreateObject(SettingsName).AddComponent<SettingsLoader>();
        settings.musicAudioSource = scene.Engine.FindObject(Audio.MusicBuilder.ControllerName)?.GetComponent<Rondavia.Platform.Audio.AudioSource>();
        return settings;
    }

    private static void BuildPhoto(Scene scene)
    {
        SceneObject? rooms = scene.Engine.FindObject("Rooms");
        SceneObject? picture = rooms?.Transform.Find(PicturePath)?.GameObject;
        if (picture is null)
        {
            return;
        }

        ConfigData parts = CharacterParts.Load(scene.Engine.Assets, CharacterParts.WorldScale);
        SceneObject photo = scene.CreateObject(PhotoName, picture);
        photo.Layer = Lighting.IndoorLayer;

        // The ball's 8.75-unit art shrunk to stand on the picture's hill.
        photo.Transform.LocalPosition = new Vector3(-0.14f, -0.06f, 0f);
        photo.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        var renderers = new SpriteRenderer[parts.elements.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            SceneObject part = scene.CreateObject("Part " + i, photo);
            part.Layer = Lighting.IndoorLayer;
            SpriteRenderer r = part.AddComponent<SpriteRenderer>();
            ConfigDataElement element = parts.elements[i];
            r.Sprite = element.sprites[element.startIndex];
            r.Color = element.tintable ? element.startColor : Color.White;
            r.SortingOrder = PhotoOrder + (i == 0 ? 0 : 1);
            renderers[i] = r;
        }

        ConfigLoader loader = photo.AddComponent<ConfigLoader>();
        loader.data = parts;
        loader.images = renderers;
        if (renderers.Length > 4)
        {
            EyesLoader eyes = photo.AddComponent<EyesLoader>();
            eyes.data = parts;
            eyes.eyes = renderers[ConfigData.EyesMenu];
            eyes.brows = renderers[3];
            eyes.moustaches = renderers[4];
            eyes.nonCanonEyes = parts.elements[ConfigData.EyesMenu].sprites[1];
            eyes.nonCanonBrows = parts.elements[3].sprites[0];
            eyes.nonCanonBrowsColor = new Color(0.3f, 0.2f, 0.15f);
            eyes.nonCanonMoustaches = parts.elements[4].sprites[parts.elements[4].NoneIndex];
            eyes.eyesIDs = PhotoEyes;
        }
    }
}
