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
/// pause menu (resume, to the main menu, reset progress after a confirmation, quit) on a canvas of its
/// own above everything else.
/// </summary>
public static class PauseMenuBuilder
{
    public const string ShellName = "UI Functions";
    public const string MenuName = "Pause Menu";
    public const string PauseButtonName = "Pause Button";
    public const string ResumeName = "Resume";
    public const string MainMenuName = "To Main Menu";
    public const string QuitName = "Quit";
    public const string ResetName = "Reset Progress";
    public const string ConfirmName = "Confirm Reset";
    public const string ConfirmResetName = "Reset";
    public const string CancelResetName = "Cancel";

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

        // The wipe writes the inventory file's marker. A scene with an inventory hands over the
        // inventory's own saver in place of this one.
        ui.inventorySaver = shell.AddComponent<InventorySaver>();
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

        var size = new Vector2(520f, 104f);
        Button resume = TranslatorSetup.CreateButton(panel.GameObject, ResumeName, buttonSprite, "Resume", "Продолжить", UiFactory.Center, new Vector2(0f, 110f), size, toggle.Resume);
        TranslatorSetup.CreateButton(panel.GameObject, MainMenuName, buttonSprite, "Main menu", "Главное меню", UiFactory.Center, new Vector2(0f, -10f), size, () => ui.SceneManage(GameSetup.MainMenuScene));
        TranslatorSetup.CreateButton(panel.GameObject, QuitName, buttonSprite, "Quit", "Выход", UiFactory.Center, new Vector2(0f, -250f), size, ui.Exit);

        // Wiping progress asks once more: it forgets coins, records, the language and the inventory.
        Image confirm = UiFactory.CreateImage(menu.GameObject, ConfirmName, assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, Vector2.Zero, new Vector2(900f, 520f));
        Text question = TranslatorSetup.CreateText(
            confirm.GameObject,
            "Question",
            "Reset all progress? Money, picked-up things, the inventory and the language are forgotten.",
            "Сбросить весь прогресс? Деньги, подобранные вещи, инвентарь и язык будут забыты.",
            44f,
            UiFactory.Top,
            new Vector2(0f, -70f),
            new Vector2(780f, 220f));
        question.Wrap = true;
        question.RaycastTarget = false;
        var small = new Vector2(340f, 104f);
        TranslatorSetup.CreateButton(confirm.GameObject, ConfirmResetName, buttonSprite, "Reset", "Сбросить", UiFactory.Bottom, new Vector2(-190f, 90f), small, ui.ClearAll);
        TranslatorSetup.CreateButton(confirm.GameObject, CancelResetName, buttonSprite, "Cancel", "Отмена", UiFactory.Bottom, new Vector2(190f, 90f), small, () => confirm.GameObject.SetActive(false));
        confirm.GameObject.SetActive(false);
        TranslatorSetup.CreateButton(panel.GameObject, ResetName, buttonSprite, "Reset progress", "Сбросить прогресс", UiFactory.Center, new Vector2(0f, -130f), size, () => confirm.GameObject.SetActive(true));

        // The menu is modal: keys for the world (walk, jump, act) do nothing under it. Arrows or the D-pad
        // move the focus; Escape, B or Start are the toggle's.
        menu.GameObject.AddComponent<ModalPanel>();
        menu.GameObject.AddComponent<FocusGroup>().FirstFocus = resume;
        confirm.GameObject.AddComponent<FocusGroup>();

        ui.pauseMenu = menu.GameObject;
        toggle.uiFunction = ui;
        toggle.pauseMenu = menu.GameObject;
        toggle.confirmation = confirm.GameObject;
        menu.GameObject.SetActive(false);
        return ui;
    }
}
