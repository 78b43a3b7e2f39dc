using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;

namespace Rondavia.Game.Scenes;

/// <summary>Build index 0: the main menu — the title, "Play" (to the town) and "Quit".</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        AssetLoader assets = scene.Engine.Assets;

        Camera camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.2f, 0.22f, 0.3f);

        SceneObject backdrop = scene.CreateObject("Backdrop");
        SpriteRenderer back = backdrop.AddComponent<SpriteRenderer>();
        back.Sprite = assets.LoadSprite(SpriteCatalog.MenuBackground);
        back.SortingOrder = -100;

        SceneObject title = scene.CreateObject("Title");
        title.Transform.Position = new Vector3(0f, 2.6f, 0f);
        SpriteRenderer logo = title.AddComponent<SpriteRenderer>();
        logo.Sprite = assets.LoadSprite(SpriteCatalog.TitleLogo);
    }
}
