using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Player;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;
using SimpleTranslationSystem;

namespace Rondavia.Game.Scenes;

/// <summary>
/// The town's on-screen layer, shared by every part of the game: health slider and percent text at the
/// top left, walking arrows at the bottom left, jump and the shared action button at the bottom right,
/// and the prompt text above the middle. Its objects are named so that later builders and tests find
/// them ("ActionButton", "PromptText", "HealthSlider", "HealthText", "LeftButton", "RightButton",
/// "JumpButton"). <see cref="Panels"/> is where full-screen panels go.
/// </summary>
public sealed class TownHud
{
    public const string CanvasName = "HUD";
    public const int CanvasSortOrder = 10;

    private static readonly Color PromptBacking = new(0.08f, 0.1f, 0.16f, 0.72f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color HealthFill = new(0.93f, 0.3f, 0.33f);

    private TownHud(Canvas canvas, RectTransform panels, Slider healthSlider, Text healthText, Button actionButton, Text promptText, PointerHoldButton left, PointerHoldButton right, PointerHoldButton jump)
    {
        Canvas = canvas;
        Panels = panels;
        HealthSlider = healthSlider;
        HealthText = healthText;
        ActionButton = actionButton;
        PromptText = promptText;
        LeftButton = left;
        RightButton = right;
        JumpButton = jump;
    }

    public Canvas Canvas { get; }

    /// <summary>A full-screen group above the controls for panels (notice board, shops, bank, inventory).</summary>
    public RectTransform Panels { get; }

    public Slider HealthSlider { get; }

    public Text HealthText { get; }

    /// <summary>The one action button every interaction zone borrows; hidden until a zone shows it (E clicks it too).</summary>
    public Button ActionButton { get; }

    /// <summary>The prompt of the zone the player stands in; hidden until a zone shows it.</summary>
    public Text PromptText { get; }

    public PointerHoldButton LeftButton { get; }

    public PointerHoldButton RightButton { get; }

    public PointerHoldButton JumpButton { get; }

    public static TownHud Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Canvas canvas = UiFactory.CreateCanvas(scene, CanvasName, CanvasSortOrder);
        SceneObject root = canvas.GameObject;
        var assets = scene.Engine.Assets;

        // Health, top left.
        Image heart = UiFactory.CreateImage(root, "HealthIcon", assets.LoadSprite(SpriteCatalog.Heart), UiFactory.TopLeft, new Vector2(36f, -30f), new Vector2(72f, 72f));
        heart.RaycastTarget = false;
        Slider health = UiFactory.CreateSlider(root, "HealthSlider", assets.LoadSprite(SpriteCatalog.SliderBack), assets.LoadSprite(SpriteCatalog.SliderFill), null, UiFactory.TopLeft, new Vector2(124f, -46f), new Vector2(420f, 40f), 0f, HealthControl.MaxHealth);
        health.Interactable = false;
        Image? fill = health.FillRect?.GameObject.GetComponent<Image>();
        if (fill is not null)
        {
            fill.Color = HealthFill;
        }

        health.Value = HealthControl.MaxHealth;
        // Dark pills behind the white numbers, so they read over clouds and the sun as well as the night.
        Pill(root, assets, "HealthBacking", new Vector2(544f, -28f), new Vector2(170f, 76f));
        Pill(root, assets, "MoneyBacking", new Vector2(24f, -108f), new Vector2(520f, 80f));
        Text healthText = UiFactory.CreateText(root, "HealthText", "100%", 40f, UiFactory.TopLeft, new Vector2(560f, -36f), new Vector2(220f, 60f), TextAnchor.MiddleLeft, Cream);
        healthText.FontStyle = FontStyle.Bold;
        healthText.RaycastTarget = false;

        // Walking and jumping, held rather than clicked.
        PointerHoldButton left = HoldButton(root, "LeftButton", assets.LoadSprite(SpriteCatalog.ArrowLeft), UiFactory.BottomLeft, new Vector2(56f, 56f));
        PointerHoldButton right = HoldButton(root, "RightButton", assets.LoadSprite(SpriteCatalog.ArrowRight), UiFactory.BottomLeft, new Vector2(268f, 56f));
        PointerHoldButton jump = HoldButton(root, "JumpButton", assets.LoadSprite(SpriteCatalog.Jump), UiFactory.BottomRight, new Vector2(-56f, 56f));

        // The shared action button and prompt of the interaction zones.
        Button action = UiFactory.CreateButton(root, "ActionButton", assets.LoadSprite(SpriteCatalog.Action), null, UiFactory.BottomRight, new Vector2(-268f, 56f), new Vector2(190f, 190f));
        SceneKit.KeyHint(action.GameObject, "E", UiFactory.TopRight, new Vector2(-10f, -10f), 54f, GameControls.Act.Id);
        action.GameObject.SetActive(false);

        RectTransform promptRect = UiFactory.CreateRect(root, "PromptText", UiFactory.Top, new Vector2(0f, -180f), new Vector2(1000f, 76f));
        Image backing = promptRect.GameObject.AddComponent<Image>();
        backing.Sprite = assets.LoadSprite(SpriteCatalog.Button);
        backing.Color = PromptBacking;
        backing.RaycastTarget = false;
        Text prompt = promptRect.GameObject.AddComponent<Text>();
        prompt.FontSize = 40f;
        prompt.Alignment = TextAnchor.MiddleCenter;
        prompt.Color = Cream;
        prompt.RaycastTarget = false;
        promptRect.GameObject.SetActive(false);

        SceneObject keys = scene.CreateObject("ActionKey", root);
        ActionKey actionKey = keys.AddComponent<ActionKey>();
        actionKey.button = action;

        RectTransform panels = UiFactory.CreateStretched(root, "Panels");
        return new TownHud(canvas, panels, health, healthText, action, prompt, left, right, jump);
    }

    /// <summary>
    /// A panel that an activation zone opens: a title, a text and a close button that resumes the game
    /// and gives the action button and prompt back (the player is still standing in the zone, since
    /// nothing moves while paused). Hidden until opened.
    /// </summary>
    public SceneObject AddReadingPanel(Scene scene, string name, string titleEnglish, string titleRussian, string bodyEnglish, string bodyRussian, float height = 700f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var assets = scene.Engine.Assets;
        RectTransform shade = UiFactory.CreateStretched(Panels.GameObject, name);
        Image dim = shade.GameObject.AddComponent<Image>();
        dim.Color = new Color(0f, 0f, 0f, 0.45f);

        Image panel = UiFactory.CreateImage(shade.GameObject, "Panel", assets.LoadSprite(SpriteCatalog.Panel), UiFactory.Center, Vector2.Zero, new Vector2(1000f, height));
        Text heading = TranslatorSetup.CreateText(panel.GameObject, "Title", titleEnglish, titleRussian, 56f, UiFactory.Top, new Vector2(0f, -50f), new Vector2(860f, 80f));
        heading.FontStyle = FontStyle.Bold;
        if (bodyEnglish.Contains('{', StringComparison.Ordinal))
        {
            // A text that names keys ("{jump}") follows the Controls page.
            Text body = UiFactory.CreateText(panel.GameObject, "Body", string.Empty, 36f, UiFactory.Top, new Vector2(0f, -150f), new Vector2(860f, height - 220f), TextAnchor.UpperLeft);
            body.GameObject.AddComponent<KeyHintText>().text = TStringItem.Of(bodyEnglish, bodyRussian);
        }
        else
        {
            TranslatorSetup.CreateText(panel.GameObject, "Body", bodyEnglish, bodyRussian, 36f, UiFactory.Top, new Vector2(0f, -150f), new Vector2(860f, height - 220f), TextAnchor.UpperLeft);
        }

        Button actionButton = ActionButton;
        Text promptText = PromptText;
        SceneObject shown = shade.GameObject;
        Button close = UiFactory.CreateButton(panel.GameObject, "CloseButton", assets.LoadSprite(SpriteCatalog.Close), null, UiFactory.TopRight, new Vector2(-24f, -24f), new Vector2(96f, 96f));
        close.OnClick.AddListener(() =>
        {
            shown.SetActive(false);
            UIFunction.pause = false;
            actionButton.GameObject.SetActive(true);
            promptText.GameObject.SetActive(true);
        });

        // The keys are the panel's while it shows; Escape or B closes it as its button does.
        shown.AddComponent<ModalPanel>();
        shown.AddComponent<FocusGroup>().OnBack = close.Invoke;
        shown.SetActive(false);
        return shown;
    }

    private static void Pill(SceneObject root, AssetLoader assets, string name, Vector2 at, Vector2 size)
    {
        Image pill = UiFactory.CreateImage(root, name, assets.LoadSprite(SpriteCatalog.Button, border: new Vector4(48f, 48f, 48f, 48f)), UiFactory.TopLeft, at, size, new Color(0.08f, 0.1f, 0.16f, 0.45f));
        pill.RaycastTarget = false;
    }

    private static PointerHoldButton HoldButton(SceneObject root, string name, Sprite? sprite, Vector2 anchor, Vector2 position)
    {
        Image image = UiFactory.CreateImage(root, name, sprite, anchor, position, new Vector2(190f, 190f));
        PointerHoldButton hold = image.GameObject.AddComponent<PointerHoldButton>();
        hold.targetGraphic = image;
        return hold;
    }
}
