using System.Numerics;
using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.UI;

/// <summary>
/// Short ways to build common widget trees, so scene builders read as a list of widgets. Positions
/// are anchored: <c>anchor</c> is a point of the parent (0..1, also used as the pivot), <c>position</c>
/// the offset from it and <c>size</c> the size, all in canvas units.
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    public static Canvas CreateCanvas(Scene scene, string name, int sortOrder = 0)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget (a panel without a picture, a group).</summary>
    public static RectTransform CreateRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        SceneObject obj = parent.Scene.CreateObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.Place(anchor, position, size);
        return rect;
    }

    /// <summary>An empty widget that fills its parent.</summary>
    public static RectTransform CreateStretched(SceneObject parent, string name)
    {
        SceneObject obj = parent.Scene.CreateObject(name, parent);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image CreateImage(SceneObject parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        RectTransform rect = CreateRect(parent, name, anchor, position, size);
        Image image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    public static Text CreateText(SceneObject parent, string name, string content, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        RectTransform rect = CreateRect(parent, name, anchor, position, size);
        Text text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        if (color is not null)
        {
            text.Color = color.Value;
        }

        return text;
    }

    /// <summary>A button with an image and, when <paramref name="label"/> is given, a centred label child named "Label".</summary>
    public static Button CreateButton(SceneObject parent, string name, Sprite? sprite, string? label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null, float fontSize = 36f)
    {
        Image image = CreateImage(parent, name, sprite, anchor, position, size);
        Button button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (label is not null)
        {
            Text text = CreateText(image.GameObject, "Label", label, fontSize, Center, Vector2.Zero, size);
            text.RectTransform.Stretch();
            text.RaycastTarget = false;
        }

        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A horizontal slider: a background, a fill area with its fill, and a handle when a sprite is given for it.</summary>
    public static Slider CreateSlider(SceneObject parent, string name, Sprite? background, Sprite? fill, Sprite? handle, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f)
    {
        Image back = CreateImage(parent, name, background, anchor, position, size);
        Slider slider = back.GameObject.AddComponent<Slider>();
        RectTransform area = CreateStretched(back.GameObject, "Fill Area");
        Image fillImage = CreateImage(area.GameObject, "Fill", fill, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillImage.RectTransform.Stretch();
        fillImage.RaycastTarget = false;
        slider.FillRect = fillImage.RectTransform;
        slider.TargetGraphic = back;
        if (handle is not null)
        {
            RectTransform handleArea = CreateStretched(back.GameObject, "Handle Slide Area");
            Image knob = CreateImage(handleArea.GameObject, "Handle", handle, Center, Vector2.Zero, new Vector2(size.Y, size.Y));
            slider.HandleRect = knob.RectTransform;
            knob.RectTransform.SizeDelta = new Vector2(size.Y, 0f);
            slider.TargetGraphic = knob;
        }

        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>A one-line text field with a background, a text and a grey placeholder.</summary>
    public static InputField CreateInputField(SceneObject parent, string name, Sprite? background, string placeholder, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 32f)
    {
        Image back = CreateImage(parent, name, background, anchor, position, size);
        InputField field = back.GameObject.AddComponent<InputField>();

        // Clear of the rounded ends of a pill-shaped field, whose corners grow with its height.
        float inset = Math.Clamp(size.Y * 0.35f, 12f, 32f);
        Text hint = CreateText(back.GameObject, "Placeholder", placeholder, fontSize, Center, Vector2.Zero, size, TextAnchor.MiddleLeft, new Color(0.45f, 0.45f, 0.45f));
        hint.RectTransform.Stretch(inset, 4f, inset, 4f);
        hint.Wrap = false;
        hint.RaycastTarget = false;
        hint.FontStyle = FontStyle.Italic;
        Text text = CreateText(back.GameObject, "Text", string.Empty, fontSize, Center, Vector2.Zero, size, TextAnchor.MiddleLeft);
        text.RectTransform.Stretch(inset, 4f, inset, 4f);
        text.Wrap = false;
        text.RaycastTarget = false;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.TargetGraphic = back;
        return field;
    }

    /// <summary>
    /// A vertical scroll view: the view clips a "Content" child anchored to its top, which stacks its
    /// children with a vertical layout group and grows to fit them.
    /// </summary>
    public static ScrollRect CreateScrollView(SceneObject parent, string name, Sprite? background, Vector2 anchor, Vector2 position, Vector2 size, float spacing = 8f)
    {
        Image back = CreateImage(parent, name, background, anchor, position, size, background is null ? Color.Clear : null);
        back.GameObject.AddComponent<RectMask>();
        ScrollRect scroll = back.GameObject.AddComponent<ScrollRect>();
        SceneObject contentObj = parent.Scene.CreateObject("Content", back.GameObject);
        RectTransform content = contentObj.AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup group = contentObj.AddComponent<VerticalLayoutGroup>();
        group.Spacing = spacing;
        group.ChildControlHeight = true;
        group.Padding = UiPadding.All(8f);
        contentObj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = back.RectTransform;
        return scroll;
    }
}
