using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Player;

/// <summary>
/// The town's shell: a <see cref="UIFunction"/>, a pause button in the HUD's top-right corner, and the
/// pause menu (resume, to the main menu, quit) on a canvas of its own above everything else.
/// </summary>
public static class PauseMenuBuilder
{
    public const string ShellName = "UI Functions";
    public const string MenuName = "Pause Menu";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeName = "Resume";
    public const string MainMenuName = "To Main Menu";
    public const string QuitName = "Quit";

    /// <summary>Above the HUD and the panels of the town.</summary>
    public const int CanvasOrder = 100;

    public static UIFunction Build(Scene scene, SceneObject hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(hudCanvas);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button);

        SceneObject shell = scene.CreateObject(ShellName);
        UIFunction ui = shell.AddComponent<UIFunction>();
        PauseMenuToggle toggle = shell.AddComponent<PauseMenuToggle>();
        shell.AddComponent<LanguageDebug>();

        UiFactory.CreateButton(hudCanvas, PauseButtonName, assets.LoadSprite(SpriteCatalog.Pause), null, UiFactory.TopRight, new Vector2(-30f, -30f), new Vector2(110f, 110f), toggle.Open);

        Canvas canvas = UiFactory.CreateCanvas(scene, "Pause Canvas", CanvasOrder);
        RectTransform menu = UiFactory.CreateStretched(canvas.GameObject, MenuName);
        Image dim = menu.GameObject.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.06f, 0.12f, 0.6f);

        Image panel = UiFactory.CreateImage(menu.GameObject, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, Vector2.Zero, new Vector2(760f, 700f));
        Text title = TranslatorSetup.CreateText(panel.GameObject, "Title", "Paused", "Пауза", 72f, UiFactory.Top, new Vector2(0f, -70f), new Vector2(680f, 110f));
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;

        var size = new Vector2(520f, 116f);
        TranslatorSetup.CreateButton(panel.GameObject, ResumeName, buttonSprite, "Resume", "Продолжить", UiFactory.Center, new Vector2(0f, 60f), size, toggle.Resume);
        TranslatorSetup.CreateButton(panel.GameObject, MainMenuName, buttonSprite, "Main menu", "Главное меню", UiFactory.Center, new Vector2(0f, -80f), size, () => ui.SceneManage(GameSetup.MainMenuScene));
        TranslatorSetup.CreateButton(panel.GameObject, QuitName, buttonSprite, "Quit", "Выход", UiFactory.Center, new Vector2(0f, -220f), size, ui.Exit);

        ui.pauseMenu = menu.GameObject;
        toggle.uiFunction = ui;
        toggle.pauseMenu = menu.GameObject;
        menu.GameObject.SetActive(false);
        return ui;
    }
}
