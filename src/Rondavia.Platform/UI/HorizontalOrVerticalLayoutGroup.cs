/*
 * Lays children one after another along MainAxis and aligns each separately on the other axis.
 * CalculatePreferred and SetLayoutAlongAxis both take child sizes from ChildSize, so the measured
 * total and the placed row agree before any expansion. Each axis has a control flag and an expand
 * flag, and the setters store through Set, which also calls RectTransform.Bump.
 */
namespace Rondavia.Platform.UI;

/// <summary>The shared work of the vertical and horizontal groups: children in a row along one axis.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth = true;
    private bool _controlHeight;
    private bool _expandWidth = true;
    private bool _expandHeight;

    /// <summary>Space between two children, in canvas units.</summary>
    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The group sets the children's widths (to their preferred width, or the full width with expansion).</summary>
    public bool ChildControlWidth
    {
        get => _controlWidth;
        set => Set(ref _controlWidth, value);
    }

    /// <summary>The group sets the children's heights (to their preferred height, or the full height with expansion).</summary>
    public bool ChildControlHeight
    {
        get => _controlHeight;
        set => Set(ref _controlHeight, value);
    }

    /// <summary>
    /// Takes effect only while ChildControlWidth is also true; the height pair works the same way.
    /// </summary>
    public bool ChildForceExpandWidth
    {
        get => _expandWidth;
        set => Set(ref _expandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _expandHeight;
        set => Set(ref _expandHeight, value);
    }

    /// <summary>
    /// The axis children follow one another on: 0 for x and widths, 1 for y and heights.
    /// </summary>
    protected abstract int MainAxis { get; }

    protected override float CalculatePreferred(int axis)
    {
        List<RectTransform> children = GatherChildren();
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            float size = ChildSize(children[i], axis);
            // Sizes add up along the row, while across it the largest child decides.
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }

        if (axis == MainAxis && children.Count > 1)
        {
            total += _spacing * (children.Count - 1);
        }

        return total + TotalPadding(Padding, axis);
    }

    protected internal override void SetLayoutAlongAxis(int axis)
    {
        List<RectTransform> children = GatherChildren();
        if (children.Count == 0)
        {
            return;
        }

        float inner = SizeOf(Rect, axis) - TotalPadding(Padding, axis);
        float start = StartPadding(Padding, axis);
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        float align = AlignmentFraction(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < children.Count; i++)
            {
                RectTransform child = children[i];
                // Without both flags the child keeps its ChildSize and is aligned within the inner
                // size; a larger child gives a negative difference, so a non-zero alignment shifts
                // it before the padding edge.
                float size = control && expand ? inner : ChildSize(child, axis);
                PlaceChild(child, axis, start + ((inner - size) * align), size);
            }

            return;
        }

        float total = _spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++)
        {
            total += ChildSize(children[i], axis);
        }

        float extra = inner - total;
        // Spare room is shared equally on top of each child's own size: 300 inner, three children
        // of 80 and gaps of 10 leave 40, so each grows by about 13.3. Children are not shrunk when
        // room is short.
        float grow = control && expand && extra > 0f ? extra / children.Count : 0f;
        // Alignment moves the row only when spare room was not handed out; an overflowing row
        // begins at the padding.
        float pos = start + (grow > 0f || extra <= 0f ? 0f : extra * align);
        for (int i = 0; i < children.Count; i++)
        {
            RectTransform child = children[i];
            float size = ChildSize(child, axis) + grow;
            PlaceChild(child, axis, pos, size);
            pos += size + _spacing;
        }
    }

    /// <summary>
    /// An uncontrolled child reports its current size, so placing it without growth leaves that
    /// size unchanged.
    /// </summary>
    private float ChildSize(RectTransform child, int axis)
    {
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        return control ? LayoutUtility.GetPreferredSize(child, axis) : SizeOf(child, axis);
    }

    /// <summary>
    /// Calls Bump even when the value is the same as before.
    /// </summary>
    private static void Set<T>(ref T field, T value)
    {
        field = value;
        RectTransform.Bump();
    }
}
