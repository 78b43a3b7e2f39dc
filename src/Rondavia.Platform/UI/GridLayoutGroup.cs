/*
 * Sizes and places children in a uniform grid, filled left to right and then down. The setters
 * store a value and call Bump on the rect. CalculatePreferred reports the size the grid would like
 * on one axis, and SetLayoutAlongAxis positions the children on one axis; both get their column
 * count from ColumnCount, except for the preferred width of a flexible grid. Row counts depend on
 * the rect's current width, so the width must be settled before the vertical results hold.
 */
using System.Numerics;

namespace Rondavia.Platform.UI;

/// <summary>Puts the children in cells of one size, row by row from the top left (the inventory's grid).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = value;
            RectTransform.Bump();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            RectTransform.Bump();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            RectTransform.Bump();
        }
    }

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            _constraintCount = Math.Max(1, value);
            RectTransform.Bump();
        }
    }

    /// <summary>How many columns the current width and settings give.</summary>
    public int ColumnCount(int childCount, float width)
    {
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                return _constraintCount;
            case GridConstraint.FixedRowCount:
                // Rounds up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                return Math.Max(1, (childCount + _constraintCount - 1) / _constraintCount);
            default:
                float inner = width - Padding.Horizontal;
                float step = _cellSize.X + _spacing.X;
                // The last column has no gap after it, so one spacing is added before dividing:
                // inner 320, cell 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps float
                // rounding from losing a column that fits exactly.
                return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((inner + _spacing.X + 0.001f) / step));
        }
    }

    protected override float CalculatePreferred(int axis)
    {
        int n = GatherChildren().Count;
        // A flexible grid's preferred width can't follow from its current width, so it aims for a
        // near-square: 10 children ask for 4 columns.
        int columns = _constraint == GridConstraint.Flexible && axis == 0
            ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)))
            : ColumnCount(n, Rect.LayoutSize.X);
        if (axis == 0)
        {
            int used = Math.Max(1, Math.Min(columns, Math.Max(n, 1)));
            return Padding.Horizontal + (used * _cellSize.X) + ((used - 1) * _spacing.X);
        }

        // An empty grid still asks for one cell plus padding.
        int rows = Math.Max(1, (n + columns - 1) / columns);
        return Padding.Vertical + (rows * _cellSize.Y) + ((rows - 1) * _spacing.Y);
    }

    protected internal override void SetLayoutAlongAxis(int axis)
    {
        List<RectTransform> children = GatherChildren();
        int n = children.Count;
        if (n == 0)
        {
            return;
        }

        int columns = ColumnCount(n, Rect.LayoutSize.X);
        int rows = (n + columns - 1) / columns;
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        // Counts only the columns in use, so a single short row is aligned by its real width.
        int count = axis == 0 ? Math.Min(columns, n) : rows;
        float used = (count * cell) + ((count - 1) * gap);
        float inner = SizeOf(Rect, axis) - TotalPadding(Padding, axis);
        // Spare space is shared out by alignment; when cells overflow, the clamp keeps them
        // starting at the padding.
        float start = StartPadding(Padding, axis) + MathF.Max(0f, (inner - used) * AlignmentFraction(axis));
        for (int i = 0; i < n; i++)
        {
            int index = axis == 0 ? i % columns : i / columns;
            PlaceChild(children[i], axis, start + (index * (cell + gap)), cell);
        }
    }
}
