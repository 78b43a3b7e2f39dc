namespace Rondavia.Platform.UI;

/// <summary>
/// Places the active children of its object inside its rect, less the padding. It drives the
/// children's anchors (top left), positions and, where told, sizes.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly List<RectTransform> _children = [];
    private UiPadding _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public UiPadding Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            RectTransform.Bump();
        }
    }

    /// <summary>Where the children sit when they do not fill the rect.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            RectTransform.Bump();
        }
    }

    public float PreferredWidth => CalculatePreferred(0);

    public float PreferredHeight => CalculatePreferred(1);

    protected RectTransform Rect => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The children that take part in the layout, in sibling order; refilled on each call.</summary>
    protected List<RectTransform> GatherChildren()
    {
        _children.Clear();
        Transform t = GameObject.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            RectTransform? child = t.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is not null && LayoutUtility.TakesPart(child))
            {
                _children.Add(child);
            }
        }

        return _children;
    }

    /// <summary>0, 0.5 or 1: where along an axis (x from the left, y from the top) the alignment puts the children.</summary>
    protected float AlignmentFraction(int axis)
    {
        int index = axis == 0 ? (int)_childAlignment % 3 : (int)_childAlignment / 3;
        return index * 0.5f;
    }

    /// <summary>
    /// Puts a child at <paramref name="start"/> from the leading edge (left for x, top for y) with
    /// <paramref name="size"/> along the axis.
    /// </summary>
    protected static void PlaceChild(RectTransform child, int axis, float start, float size)
    {
        if (axis == 0)
        {
            child.SetAxis(0, 0f, start + (size * child.Pivot.X), size);
        }
        else
        {
            child.SetAxis(1, 1f, -(start + (size * (1f - child.Pivot.Y))), size);
        }
    }

    protected static float StartPadding(UiPadding padding, int axis) => axis == 0 ? padding.Left : padding.Top;

    protected static float TotalPadding(UiPadding padding, int axis) => axis == 0 ? padding.Horizontal : padding.Vertical;

    protected static float SizeOf(RectTransform rect, int axis) => axis == 0 ? rect.LayoutSize.X : rect.LayoutSize.Y;

    protected abstract float CalculatePreferred(int axis);

    protected internal abstract void SetLayoutAlongAxis(int axis);

    protected internal override void OnEnable() => RectTransform.Bump();

    protected internal override void OnDisable() => RectTransform.Bump();
}
