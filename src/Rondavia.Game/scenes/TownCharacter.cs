using System.Numerics;
using Rondavia.Game.Character;
using Rondavia.Game.Clothing;
using Rondavia.Game.Dialogue;
using Rondavia.Platform;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>
/// Who the player is, in the town: the clothes the ball wears (following the inventory's clothing cells),
/// the inventory's portrait that copies the ball, the settings loader (built last, so every particle
/// effect and light of the town is there when the graphics level is applied) and the photo of the player
/// in the picture frame at home, dressed from the skin file. The photo is small: eyes too fine for it
/// give way to dots.
/// </summary>
public static class TownCharacter
{
    public const string SettingsName = "Settings Loader";
    public const string PhotoName = "PlayerPhoto";
    public const string PicturePath = "PlayerHouse_Room/Picture";

    /// <summary>The eye shapes that still read at the photo's size.</summary>
    public static readonly int[] PhotoEyes = [0, 1, 3, 5];

    private const int PhotoOrder = -23;

    public const string WearName = "Wear";
    public const string DialoguePortraitName = "DialoguePlayerPortrait";

    // The dialogue window's "You:" label, beside which the player's face goes.
    private const string AnswerAsName = "AnswerAs";
    private const float PortraitRoom = 92f;
    public const string PortraitBodyName = "PortraitBody";
    public const string PortraitEyesName = "PortraitEyes";

    /// <summary>The ball's wear slots: as many as the inventory has clothing cells.</summary>
    public const int WearSlots = 4;

    // Over every part of the face.
    private const int WearOrder = 13;

    // The clothes' canvas is wider than the ball's (hats stand above it): 1375 pixels to its 875.
    private const float WearCanvas = 1375f / 875f;

    public static SettingsLoader Build(Scene scene, TownHud? hud = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildPhoto(scene);
        SceneObject? player = scene.Engine.FindWithTag(PlayerTemplate.PlayerTag);
        global::Inventory? inventory = scene.Engine.FindObjectOfType<global::Inventory>(includeInactive: true);
        if (player is not null)
        {
            WearDisplay wear = BuildWear(scene, player, inventory);
            DressPortrait(scene, player, wear, inventory);
            if (inventory is not null && hud is not null)
            {
                TownClothingShop.Build(scene, hud, player, inventory);
            }
        }

        SettingsLoader settings = scene.CreateObject(SettingsName).AddComponent<SettingsLoader>();
        DialogueWindow2? dialogue = scene.Engine.FindObjectOfType<DialogueWindow2>(includeInactive: true);
        settings.dialogueWindow = dialogue;
        BuildDialoguePortrait(scene, dialogue);
        if (dialogue is not null)
        {
            settings.dialogueImages = [.. dialogue.dialogueImages];
        }

        settings.musicAudioSource = scene.Engine.FindObject(Audio.MusicBuilder.ControllerName)?.GetComponent<Rondavia.Platform.Audio.AudioSource>();
        return settings;
    }

    /// <summary>The worn clothes: a renderer per wear slot over the ball's face, following the clothing cells.</summary>
    private static WearDisplay BuildWear(Scene scene, SceneObject player, global::Inventory? inventory)
    {
        SceneObject body = player.Transform.Find("Body")!.GameObject;
        WearDisplay display = player.AddComponent<WearDisplay>();
        display.playerController = player.GetComponent<PlayerControl>();
        display.inventory = inventory;
        display.artScale = CharacterParts.WorldScale;
        display.emptySprite = scene.Engine.Assets.LoadSprite(CharacterParts.NoneSpritePath, CharacterParts.WorldScale);
        for (int i = 0; i < WearSlots; i++)
        {
            SceneObject slot = scene.CreateObject(WearName + " " + i, body);
            SpriteRenderer r = slot.AddComponent<SpriteRenderer>();
            r.SortingOrder = WearOrder + i;
            r.Sprite = display.emptySprite;
            display.spriteRenderers.Add(r);
            display.sprites.Add(string.Empty);
            display.sideSprites.Add(string.Empty);
            display.spritesID.Add(0);
        }

        if (inventory is not null)
        {
            inventory.wearDisplay = display;
        }

        return display;
    }

    /// <summary>
    /// The inventory's portrait of the player copies the ball's parts and clothes as they are drawn, while
    /// the panel is open (the copier runs only then).
    /// </summary>
    private static void DressPortrait(Scene scene, SceneObject player, WearDisplay wear, global::Inventory? inventory)
    {
        Image? body = scene.Engine.FindObject(PortraitBodyName, includeInactive: true)?.GetComponent<Image>();
        if (body is null)
        {
            return;
        }

        var elements = new List<CopyElement>();
        for (int i = 0; i < PlayerTemplate.PartPaths.Length; i++)
        {
            SpriteRenderer? source = player.Transform.Find(PlayerTemplate.PartPaths[i])?.GameObject.GetComponent<SpriteRenderer>();
            Image? image = i == 0 ? body : PortraitLayer(scene, body, i == 1 ? PortraitEyesName : "PortraitPart " + i, 1f);
            if (source is not null && image is not null)
            {
                elements.Add(new CopyElement { spriteRenderer = source, image = image });
            }
        }

        for (int i = 0; i < wear.spriteRenderers.Count; i++)
        {
            elements.Add(new CopyElement { spriteRenderer = wear.spriteRenderers[i], image = PortraitLayer(scene, body, "PortraitWear " + i, WearCanvas) });
        }

        UIImageFromSpriteCopier copier = body.GameObject.AddComponent<UIImageFromSpriteCopier>();
        copier.elements = [.. elements];

        // The weapon in hand beside the portrait, as on the weapon button; bare hands show nothing.
        WeaponControl? weapons = player.GetComponent<WeaponControl>();
        copier.weaponControl = weapons;
        copier.withWeapon = weapons is not null;
        if (weapons is not null)
        {
            var held = new SceneObject?[weapons.weapons.Count];
            for (int i = 1; i < held.Length; i++)
            {
                int item = weapons.weapons[i]?.idInInventory ?? 0;
                Sprite? picture = inventory is not null && (uint)item < (uint)inventory.item.Count ? inventory.item[item].image : null;
                Image icon = UiFactory.CreateImage(body.GameObject, "PortraitWeapon " + i, picture, UiFactory.Center, new Vector2(150f, -40f), new Vector2(120f, 120f));
                icon.PreserveAspect = true;
                icon.RaycastTarget = false;
                held[i] = icon.GameObject;
            }

            copier.weapons = held;
        }
    }

    // A layer the size of the portrait's ball (times the layer's canvas), centred on it.
    private static Image PortraitLayer(Scene scene, Image body, string name, float canvas)
    {
        SceneObject? existing = body.GameObject.Transform.Find(name)?.GameObject;
        Image image = existing?.GetComponent<Image>() ?? UiFactory.CreateImage(body.GameObject, name, null, UiFactory.Center, Vector2.Zero, Vector2.Zero);
        RectTransform rect = image.RectTransform;
        rect.AnchorMin = new Vector2(0.5f - (canvas * 0.5f), 0.5f - (canvas * 0.5f));
        rect.AnchorMax = new Vector2(0.5f + (canvas * 0.5f), 0.5f + (canvas * 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        _ = scene;
        return image;
    }

    /// <summary>
    /// The player's face beside "You:" in the dialogue window, dressed from the skin file when the window
    /// first opens; the answer line moves over to make room for it.
    /// </summary>
    private static void BuildDialoguePortrait(Scene scene, DialogueWindow2? dialogue)
    {
        SceneObject? you = scene.Engine.FindObject(AnswerAsName, includeInactive: true);
        if (dialogue is null || you?.Parent is not { } panel)
        {
            return;
        }

        ConfigData parts = KeptData.CharacterParts(scene.Engine.Assets);
        RectTransform holder = UiFactory.CreateRect(panel, DialoguePortraitName, UiFactory.TopLeft, new Vector2(48f, -494f), new Vector2(68f, 68f));
        var images = new Image[parts.elements.Length];
        for (int i = 0; i < images.Length; i++)
        {
            ConfigDataElement element = parts.elements[i];
            images[i] = UiFactory.CreateImage(holder.GameObject, "Part " + i, element.sprites[element.startIndex], UiFactory.Center, Vector2.Zero, Vector2.Zero, element.tintable ? element.startColor : Color.White);
            images[i].RectTransform.Stretch();
            images[i].RaycastTarget = false;
        }

        ConfigLoaderForUI loader = holder.GameObject.AddComponent<ConfigLoaderForUI>();
        loader.data = parts;
        loader.images = images;
        Shift(you, PortraitRoom);
        Shift(dialogue.playerNameText?.GameObject, PortraitRoom);
    }

    private static void Shift(SceneObject? widget, float x)
    {
        if (widget?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition += new Vector2(x, 0f);
        }
    }

    private static void BuildPhoto(Scene scene)
    {
        SceneObject? rooms = scene.Engine.FindObject("Rooms");
        SceneObject? picture = rooms?.Transform.Find(PicturePath)?.GameObject;
        if (picture is null)
        {
            return;
        }

        ConfigData parts = KeptData.CharacterParts(scene.Engine.Assets);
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
