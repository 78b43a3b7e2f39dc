using System.Numerics;

namespace Rondavia.Platform.UI;

/// <summary>
/// The place of a widget inside its parent's rectangle, in canvas units: anchors (fractions of the
/// parent), a pivot (fraction of its own size), the pivot's offset from the anchor point and the size
/// beyond the anchors' span. The computed <see cref="Rect"/> is cached until any rect in the process
/// changes, so a still frame computes nothing.
/// </summary>
public sealed class RectTransform : Component
{
    private static int _stamp;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private UiRect _rect;
    private int _rectStamp = -1;
    private int _rectTransformVersion = -1;

    /// <summary>The canvas's own rectangle, which every tree hangs from.</summary>
    public static UiRect ReferenceRect => new(0f, 0f, Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Changes whenever any rect, text or layout setting changes; caches compare against it.</summary>
    internal static int Stamp => _stamp;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors (the plain size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Bump();
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Bump();
        }
    }

    /// <summary>The parent widget's rect transform, or null at the top of a tree.</summary>
    public RectTransform? ParentRect => GameObject.Parent?.GetComponent<RectTransform>();

    /// <summary>The rectangle in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rectStamp == _stamp && _rectTransformVersion == Transform.Version)
            {
                return _rect;
            }

            _rect = Compute();
            _rectStamp = _stamp;
            _rectTransformVersion = Transform.Version;
            return _rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>
    /// The size as laid out, before any scale of this widget or its parents. Layouts and sizing work in
    /// these units: measuring the drawn <see cref="Rect"/> of a panel that is popping open would write
    /// its shrunken size back as the real one, and the widgets would shrink a little more each frame.
    /// </summary>
    public Vector2 LayoutSize
    {
        get
        {
            if (GameObject.GetComponent<Canvas>() is not null)
            {
                return ReferenceRect.Size;
            }

            RectTransform? parent = ParentRect;
            Vector2 span = parent is null ? ReferenceRect.Size : parent.LayoutSize;
            return (span * (_anchorMax - _anchorMin)) + _sizeDelta;
        }
    }

    /// <summary>The scale of this widget and its parents, as drawn; (1, 1) unless something is scaled.</summary>
    public Vector2 VisualScale { get; private set; } = Vector2.One;

    /// <summary>The pivot's place in canvas units.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            UiRect r = Rect;
            return new Vector2(r.X + (r.Width * _pivot.X), r.Y + (r.Height * _pivot.Y));
        }
    }

    /// <summary>Moves the widget so that its pivot lands on a canvas point.</summary>
    public void SetCanvasPosition(Vector2 canvasPoint) => AnchoredPosition += canvasPoint - CanvasPosition;

    /// <summary>A canvas point relative to this widget's pivot.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => canvasPoint - CanvasPosition;

    public bool Contains(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>Gives the rect this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        Vector2 parent = ParentSize();
        SizeDelta = size - (parent * (_anchorMax - _anchorMin));
    }

    /// <summary>Sets one axis of the size (0 = width, 1 = height) under the current anchors.</summary>
    public void SetSizeAlongAxis(int axis, float size)
    {
        Vector2 parent = ParentSize();
        Vector2 delta = _sizeDelta;
        if (axis == 0)
        {
            delta.X = size - (parent.X * (_anchorMax.X - _anchorMin.X));
        }
        else
        {
            delta.Y = size - (parent.Y * (_anchorMax.Y - _anchorMin.Y));
        }

        SizeDelta = delta;
    }

    /// <summary>Anchors at one point of the parent with a fixed size; the pivot goes to the same point.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        Bump();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Bump();
    }

    internal static void Bump() => _stamp++;

    internal void SetAxis(int axis, float anchor, float position, float size)
    {
        Vector2 min = _anchorMin;
        Vector2 max = _anchorMax;
        Vector2 pos = _anchoredPosition;
        Vector2 delta = _sizeDelta;
        if (axis == 0)
        {
            min.X = anchor;
            max.X = anchor;
            pos.X = position;
            delta.X = size;
        }
        else
        {
            min.Y = anchor;
            max.Y = anchor;
            pos.Y = position;
            delta.Y = size;
        }

        if (min != _anchorMin || max != _anchorMax || pos != _anchoredPosition || delta != _sizeDelta)
        {
            _anchorMin = min;
            _anchorMax = max;
            _anchoredPosition = pos;
            _sizeDelta = delta;
            Bump();
        }
    }

    protected internal override void OnEnable() => Bump();

    protected internal override void OnDisable() => Bump();

    private Vector2 ParentSize()
    {
        if (GameObject.GetComponent<Canvas>() is not null)
        {
            return ReferenceRect.Size;
        }

        RectTransform? parent = ParentRect;
        return parent is null ? ReferenceRect.Size : parent.LayoutSize;
    }

    private UiRect Compute()
    {
        // A canvas always spans the reference area; the host letterboxes it into the window.
        if (GameObject.GetComponent<Canvas>() is not null)
        {
            return ReferenceRect;
        }

        RectTransform? parentRt = ParentRect;
        UiRect parent = parentRt is null ? ReferenceRect : parentRt.Rect;

        // A scaled widget (a pressed button, a panel popping open) shrinks or grows about its pivot,
        // and so does everything inside it.
        Vector2 inherited = parentRt?.VisualScale ?? Vector2.One;
        Vector3 own = Transform.LocalScale;
        VisualScale = inherited * new Vector2(MathF.Abs(own.X), MathF.Abs(own.Y));
        float aMinX = parent.X + (_anchorMin.X * parent.Width);
        float aMinY = parent.Y + (_anchorMin.Y * parent.Height);
        float aMaxX = parent.X + (_anchorMax.X * parent.Width);
        float aMaxY = parent.Y + (_anchorMax.Y * parent.Height);
        float width = ((aMaxX - aMinX) + (_sizeDelta.X * inherited.X)) * MathF.Abs(own.X);
        float height = ((aMaxY - aMinY) + (_sizeDelta.Y * inherited.Y)) * MathF.Abs(own.Y);
        float pivotX = aMinX + ((aMaxX - aMinX) * _pivot.X) + (_anchoredPosition.X * inherited.X);
        float pivotY = aMinY + ((aMaxY - aMinY) * _pivot.Y) + (_anchoredPosition.Y * inherited.Y);
        return new UiRect(pivotX - (width * _pivot.X), pivotY - (height * _pivot.Y), width, height);
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Bump();
        }
    }
}
