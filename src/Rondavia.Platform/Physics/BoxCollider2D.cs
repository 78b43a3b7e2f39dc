/*
 * Supplies a box of local size and offset as one convex piece; a size change only marks the shape
 * for rebuilding.
 */
using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> in the object's local units, before scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                MarkShapeChanged();
            }
        }
    }

    internal override void BuildSourceShape(ShapeData shape)
    {
        Vector2 h = new(MathF.Abs(_size.X) * 0.5f, MathF.Abs(_size.Y) * 0.5f);
        // Signs are dropped, so (-2, 1) gives the same box as (2, 1); a zero side adds no piece.
        if (h.X <= 0f || h.Y <= 0f)
        {
            return;
        }

        Vector2 o = Offset;
        Span<Vector2> corners = [o + new Vector2(-h.X, -h.Y), o + new Vector2(h.X, -h.Y), o + new Vector2(h.X, h.Y), o + new Vector2(-h.X, h.Y)];
        shape.AddPiece(corners);
    }
}
