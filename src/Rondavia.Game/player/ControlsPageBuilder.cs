using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Input;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Player;

/// <summary>
/// Builds the Controls page (see <see cref="ControlsPage"/>): an opaque panel over a dimmed backdrop with
/// a row for each action the player can rebind, the message line, Reset and Back. Keys and the gamepad
/// work it through its focus group; Escape or B goes back.
/// </summary>
public static class ControlsPageBuilder
{
    public const string RootName = "Controls";
    public const string ResetName = "Controls Reset";
    public const string BackName = "Controls Back";
    public const string StatusName = "Controls Message";

    private static readonly Color Ink = new(0.17f, 0.13f, 0.2f);

    /// <summary>The name on each rebindable action's row, in both languages.</summary>
    public static IReadOnlyList<(InputAction Action, List<TStringItem> Name)> Names { get; } =
    [
        (GameControls.Left, TStringItem.Of("Walk left", "Идти влево")),
        (GameControls.Right, TStringItem.Of("Walk right", "Идти вправо")),
        (GameControls.Jump, TStringItem.Of("Jump", "Прыжок")),
        (GameControls.Act, TStringItem.Of("Act", "Действие")),
        (GameControls.Inventory, TStringItem.Of("Inventory", "Инвентарь")),
    ];

    public static string KeyButtonName(InputAction action) => "Key " + action.Id;

    /// <summary>Adds the hidden page under <paramref name="canvas"/> and returns its root to show.</summary>
    public static SceneObject Build(Scene scene, SceneObject canvas, Action? click = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        AssetLoader assets = scene.Engine.Assets;
        Sprite? panelSprite = assets.LoadSprite(SpriteCatalog.Panel);
        Sprite? buttonSprite = assets.LoadSprite(SpriteCatalog.Button);

        RectTransform root = UiFactory.CreateStretched(canvas, RootName);
        SceneObject page = root.GameObject;
        page.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.12f, 0.6f);
        Image panel = UiFactory.CreateImage(page, "Panel", panelSprite, UiFactory.Center, Vector2.Zero, new Vector2(1300f, 960f));
        SceneObject p = panel.GameObject;
        Text title = TranslatorSetup.CreateText(p, "Title", "Controls", "Управление", 60f, UiFactory.Top, new Vector2(0f, -70f), new Vector2(1000f, 90f), color: Ink);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;

        ControlsPage controls = page.AddComponent<ControlsPage>();
        for (int i = 0; i < Names.Count; i++)
        {
            (InputAction action, List<TStringItem> name) = Names[i];
            float y = 250f - (i * 105f);
            Text label = TranslatorSetup.CreateText(p, "Label " + action.Id, name[0].Value, name.Count > 1 ? name[1].Value : name[0].Value, 42f, UiFactory.Center, new Vector2(-250f, y), new Vector2(560f, 80f), TextAnchor.MiddleLeft, Ink);
            label.RaycastTarget = false;
            Button key = UiFactory.CreateButton(p, KeyButtonName(action), buttonSprite, string.Empty, UiFactory.Center, new Vector2(300f, y), new Vector2(420f, 90f), click);
            Text keyText = key.GetComponentInChildren<Text>(includeInactive: true)!;
            keyText.Color = Ink;
            controls.AddRow(action, name, key, keyText);
        }

        Text status = UiFactory.CreateText(p, StatusName, string.Empty, 34f, UiFactory.Center, new Vector2(0f, -225f), new Vector2(1160f, 60f), color: new Color(0.62f, 0.16f, 0.12f));
        status.RaycastTarget = false;
        controls.status = status;

        Button reset = TranslatorSetup.CreateButton(p, ResetName, buttonSprite, "Reset to defaults", "Сбросить", UiFactory.Bottom, new Vector2(-240f, 90f), new Vector2(440f, 100f), click, 40f);
        reset.OnClick.AddListener(controls.ResetToDefaults);
        Button back = TranslatorSetup.CreateButton(p, BackName, buttonSprite, "Back", "Назад", UiFactory.Bottom, new Vector2(240f, 90f), new Vector2(440f, 100f), click, 40f);
        back.OnClick.AddListener(() => page.SetActive(false));
        foreach (Button b in new[] { reset, back })
        {
            b.GetComponentInChildren<Text>(includeInactive: true)!.Color = Ink;
        }

        // While a key is awaited a group without stops takes the keys, so arrows and Enter can be bound;
        // Escape there stops waiting.
        RectTransform capture = UiFactory.CreateStretched(page, "Awaiting Key");
        capture.GameObject.AddComponent<FocusGroup>().OnBack = controls.Cancel;
        capture.GameObject.SetActive(false);
        controls.capture = capture.GameObject;

        FocusGroup focus = page.AddComponent<FocusGroup>();
        focus.OnBack = () => page.SetActive(false);
        page.SetActive(false);
        return page;
    }
}
