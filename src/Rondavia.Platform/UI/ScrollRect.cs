using System.Numerics;

namespace Rondavia.Platform.UI;

/// <summary>
/// A vertical scroll view: its <see cref="Content"/> moves up and down inside the <see cref="Viewport"/>
/// (which clips it), by dragging or by the mouse wheel, and stays within its ends.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;

    /// <summary>The tall child that scrolls; anchor it to the top of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set. Give it a <see cref="RectMask"/> to clip.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GameObject.GetComponent<RectTransform>();
        set => _viewport = value;
    }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool Vertical { get; set; } = true;

    public ValueEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>How far the content is scrolled down from its top, in canvas units.</summary>
    public float ScrollOffset
    {
        get
        {
            RectTransform? content = Content;
            RectTransform? viewport = Viewport;
            return content is null || viewport is null ? 0f : content.Rect.YMax - viewport.Rect.YMax;
        }
    }

    /// <summary>How far the content can scroll: its height above the viewport's.</summary>
    public float ScrollRange
    {
        get
        {
            RectTransform? content = Content;
            RectTransform? viewport = Viewport;
            return content is null || viewport is null ? 0f : MathF.Max(0f, content.Rect.Height - viewport.Rect.Height);
        }
    }

    /// <summary>1 at the top, 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f ? 1f : 1f - Math.Clamp(ScrollOffset / range, 0f, 1f);
        }

        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * ScrollRange);
    }

    /// <summary>(0, vertical position): the view scrolls only up and down.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(0f, VerticalNormalizedPosition);
        set => VerticalNormalizedPosition = value.Y;
    }

    /// <summary>Lays the content out now and shows its end (a chat or a log after a new line).</summary>
    public void ScrollToBottom()
    {
        if (Content is not null)
        {
            LayoutRebuilder.ForceRebuild(Content);
        }

        VerticalNormalizedPosition = 0f;
    }

    public void ScrollToTop() => VerticalNormalizedPosition = 1f;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Vertical)
        {
            SetOffset(ScrollOffset + eventData.Delta.Y);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Vertical)
        {
            SetOffset(ScrollOffset - (eventData.ScrollDelta * ScrollSensitivity));
        }
    }

    /// <summary>Pulls the content back within its ends after the layout changed its size.</summary>
    internal void Clamp()
    {
        if (Content is not null)
        {
            SetOffset(ScrollOffset);
        }
    }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    private void SetOffset(float offset)
    {
        RectTransform? content = Content;
        if (content is null || Viewport is null)
        {
            return;
        }

        float target = Math.Clamp(offset, 0f, ScrollRange);
        float current = ScrollOffset;
        if (MathF.Abs(target - current) < 0.001f)
        {
            return;
        }

        content.AnchoredPosition += new Vector2(0f, target - current);
        OnValueChanged.Invoke(NormalizedPosition);
    }
}
