using System.Numerics;
using Rondavia.Game.Art;
using Rondavia.Game.Translation;
using Rondavia.Platform;
using Rondavia.Platform.Assets;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.UI;

namespace Rondavia.Game.Scenes;

/// <summary>The phone's shared look: its colours, sprites and the few widget shapes every app repeats.</summary>
internal sealed class PhoneUi
{
    public const float ScreenWidth = 520f;
    public const float ScreenHeight = 800f;
    public const float StatusHeight = 48f;
    public const float TitleHeight = 72f;

    /// <summary>Width of an app's page inside its margins (the news blocks are made for it).</summary>
    public const float PageWidth = 480f;

    public static readonly Color Ink = new(0.17f, 0.13f, 0.2f);
    public static readonly Color Cream = new(1f, 0.97f, 0.9f);
    public static readonly Color Paper = new(0.99f, 0.96f, 0.9f);
    public static readonly Color Plum = new(0.23f, 0.19f, 0.27f);
    public static readonly Color Grey = new(0.42f, 0.38f, 0.45f);
    public static readonly Color Link = new(0.16f, 0.42f, 0.72f);

    private static readonly Vector4 ButtonBorder = new(56f, 56f, 56f, 56f);
    private static readonly Vector4 PanelBorder = new(80f, 80f, 80f, 80f);

    public PhoneUi(Scene scene)
    {
        Scene = scene;
        Assets = scene.Engine.Assets;
        ButtonSprite = Assets.LoadSprite(SpriteCatalog.Button, border: ButtonBorder);
        PanelSprite = Assets.LoadSprite(SpriteCatalog.Panel, border: PanelBorder);
    }

    public Scene Scene { get; }

    public AssetLoader Assets { get; }

    public Sprite? ButtonSprite { get; }

    public Sprite? PanelSprite { get; }

    /// <summary>The title bars and status bar that a theme recolours, and their texts.</summary>
    public List<Image> ThemedImages { get; } = [];

    public List<Text> ThemedTexts { get; } = [];

    public Sprite? Sprite(string path) => Assets.LoadSprite(path);

    /// <summary>An app's screen: a paper page under the status bar with a themed title bar. Hidden until opened.</summary>
    public RectTransform AppPage(SceneObject screen, string name, string english, string russian)
    {
        RectTransform page = UiFactory.CreateStretched(screen, name);
        page.Stretch(0f, 0f, 0f, StatusHeight);
        Image paper = page.GameObject.AddComponent<Image>();
        paper.Color = Paper;

        Image bar = UiFactory.CreateImage(page.GameObject, "TitleBar", null, UiFactory.Top, Vector2.Zero, new Vector2(ScreenWidth, TitleHeight), Plum);
        bar.RaycastTarget = false;
        ThemedImages.Add(bar);
        Text title = TranslatorSetup.CreateText(bar.GameObject, "Title", english, russian, 38f, UiFactory.Center, Vector2.Zero, new Vector2(ScreenWidth - 40f, TitleHeight), TextAnchor.MiddleCenter, Cream);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        ThemedTexts.Add(title);
        page.GameObject.SetActive(false);
        return page;
    }

    public Button TextButton(SceneObject parent, string name, string english, string russian, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 30f)
    {
        Button button = TranslatorSetup.CreateButton(parent, name, ButtonSprite, english, russian, anchor, position, size, onClick, fontSize);
        return button;
    }

    /// <summary>A button whose label is set while playing (a switch's state, a digit).</summary>
    public Button PlainButton(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 30f)
    {
        Button button = UiFactory.CreateButton(parent, name, ButtonSprite, label, anchor, position, size, onClick, fontSize);
        if (button.GameObject.Transform.Find("Label")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Color = Ink;
        }

        return button;
    }

    public Text Label(SceneObject parent, string name, string english, string russian, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.UpperLeft, Color? colour = null)
    {
        Text text = TranslatorSetup.CreateText(parent, name, english, russian, size, anchor, position, box, alignment, colour ?? Ink);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A vertical scroll view stretched over <paramref name="parent"/> below <paramref name="top"/> canvas units.</summary>
    public ScrollRect Scroll(SceneObject parent, string name, float top, float bottom = 0f, float spacing = 14f)
    {
        ScrollRect scroll = UiFactory.CreateScrollView(parent, name, null, UiFactory.Center, Vector2.Zero, Vector2.One, spacing);
        scroll.GetComponent<RectTransform>()!.Stretch(0f, bottom, 0f, top);
        if (scroll.Content?.GetComponent<VerticalLayoutGroup>() is { } group)
        {
            group.Padding = new UiPadding(20f, 20f, 16f, 24f);
        }

        return scroll;
    }

    /// <summary>A panel over a whole page (the browser's messages, the password panel), hidden until shown.</summary>
    public RectTransform Overlay(SceneObject parent, string name, float top = 0f)
    {
        RectTransform overlay = UiFactory.CreateStretched(parent, name);
        overlay.Stretch(0f, 0f, 0f, top);
        Image back = overlay.GameObject.AddComponent<Image>();
        back.Color = Paper;
        overlay.GameObject.SetActive(false);
        return overlay;
    }
}
