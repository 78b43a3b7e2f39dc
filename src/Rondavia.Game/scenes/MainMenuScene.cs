using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Persistence;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>Build index 0: the main menu — the title, "Play" (to the town) and "Quit".</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Engine engine = scene.Engine;
        AssetLoader assets = engine.Assets;

        Canvas canvas = UiFactory.CreateCanvas(scene, "Canvas");
        SceneObject root = canvas.GameObject;

        Image backdrop = UiFactory.CreateImage(root, "Backdrop", assets.LoadSprite(SpriteCatalog.MenuBackground), UiFactory.Center, Vector2.Zero, new Vector2(Screen.ReferenceWidth, Screen.ReferenceHeight));
        backdrop.RectTransform.Stretch();
        backdrop.RaycastTarget = false;

        Image banner = UiFactory.CreateImage(root, "Title Banner", assets.LoadSprite(SpriteCatalog.TitleLogo), UiFactory.Top, new Vector2(0f, -90f), new Vector2(1000f, 260f));
        banner.RaycastTarget = false;
        Text title = UiFactory.CreateText(banner.GameObject, "Title", "Rondavia", 88f, UiFactory.Center, new Vector2(0f, 38f), new Vector2(640f, 120f), color: new Color(1f, 0.97f, 0.9f));
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;

        var buttonSize = new Vector2(400f, 120f);
        UiFactory.CreateButton(root, "Play", assets.LoadSprite(SpriteCatalog.Button), "Play", UiFactory.Center, new Vector2(0f, -80f), buttonSize, () => engine.Scenes.Load(GameSetup.TownScene), 52f);
        UiFactory.CreateButton(root, "Quit", assets.LoadSprite(SpriteCatalog.Button), "Quit", UiFactory.Center, new Vector2(0f, -240f), buttonSize, engine.Quit, 52f);

        // The player data store loads when the menu starts; export and import of the game data open from here.
        scene.CreateObject("Data Saver").AddComponent<SaveDataOnDestroy>();
        SceneObject? gameData = null;
        UiFactory.CreateButton(root, "Game Data", assets.LoadSprite(SpriteCatalog.Button), "Game data", UiFactory.Center, new Vector2(0f, -400f), buttonSize, () => gameData?.SetActive(true), 52f);
        gameData = FilePanelBuilder.Build(scene, root);
    }
}
