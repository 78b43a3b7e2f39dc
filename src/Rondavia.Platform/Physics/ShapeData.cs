using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// A collider's geometry in one frame of reference: either a circle or a set of convex pieces
/// (counter-clockwise, at most <see cref="MaxPieceVertices"/> each), packed into one array so that
/// refreshing it every step allocates nothing.
/// </summary>
internal sealed class ShapeData
{
    /// <summary>Aether's limit for one polygon.</summary>
    public const int MaxPieceVertices = 8;

    private Vector2[] _vertices = new Vector2[MaxPieceVertices];
    private int[] _pieceStart = new int[2];

    public bool IsCircle { get; private set; }

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; }

    public int PieceCount { get; private set; }

    public int VertexCount => _pieceStart[PieceCount];

    public Vector2 Min { get; private set; }

    public Vector2 Max { get; private set; }

    public bool IsEmpty => IsCircle ? Radius <= 0f : PieceCount == 0;

    public ReadOnlySpan<Vector2> Piece(int index) =>
        _vertices.AsSpan(_pieceStart[index], _pieceStart[index + 1] - _pieceStart[index]);

    public void Clear()
    {
        IsCircle = false;
        Radius = 0f;
        Center = Vector2.Zero;
        PieceCount = 0;
        _pieceStart[0] = 0;
        Min = Max = Vector2.Zero;
    }

    public void SetCircle(Vector2 center, float radius)
    {
        Clear();
        IsCircle = true;
        Center = center;
        Radius = radius;
        Min = center - new Vector2(radius);
        Max = center + new Vector2(radius);
    }

    /// <summary>Adds a convex piece given counter-clockwise; longer pieces are cut to the limit by the caller.</summary>
    public void AddPiece(ReadOnlySpan<Vector2> points)
    {
        IsCircle = false;
        int start = _pieceStart[PieceCount];
        EnsureVertexCapacity(start + points.Length);
        if (_pieceStart.Length < PieceCount + 2)
        {
            Array.Resize(ref _pieceStart, (PieceCount + 2) * 2);
        }

        points.CopyTo(_vertices.AsSpan(start));
        PieceCount++;
        _pieceStart[PieceCount] = start + points.Length;
        RefreshBounds();
    }

    /// <summary>
    /// Makes this shape <paramref name="source"/> scaled (per axis), rotated and moved. A mirrored scale
    /// reverses each piece so it stays counter-clockwise. Returns true when the result differs from
    /// what was here before, so callers can skip rebuilding physics fixtures for an unchanged shape.
    /// </summary>
    public bool SetTransformed(ShapeData source, Vector2 scale, float radians, Vector2 translation)
    {
        (float sin, float cos) = MathF.SinCos(radians);
        bool changed = IsCircle != source.IsCircle || PieceCount != source.PieceCount || VertexCount != source.VertexCount;
        if (source.IsCircle)
        {
            Vector2 c = Apply(source.Center, scale, sin, cos, translation);
            float r = source.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
            changed |= !Near(c, Center) || MathF.Abs(r - Radius) > 1e-6f;
            SetCircle(c, r);
            return changed;
        }

        IsCircle = false;
        Radius = 0f;
        bool mirrored = scale.X * scale.Y < 0f;
        int total = source.VertexCount;
        EnsureVertexCapacity(total);
        if (_pieceStart.Length < source.PieceCount + 1)
        {
            Array.Resize(ref _pieceStart, source.PieceCount + 1);
        }

        for (int p = 0; p < source.PieceCount; p++)
        {
            int start = source._pieceStart[p];
            int end = source._pieceStart[p + 1];
            int n = end - start;
            for (int k = 0; k < n; k++)
            {
                // Mirroring flips the winding; walking the source backwards restores it.
                int from = mirrored ? start + ((n - k) % n) : start + k;
                Vector2 v = Apply(source._vertices[from], scale, sin, cos, translation);
                if (!changed && !Near(v, _vertices[start + k]))
                {
                    changed = true;
                }

                _vertices[start + k] = v;
            }

            _pieceStart[p] = start;
        }

        PieceCount = source.PieceCount;
        _pieceStart[PieceCount] = total;
        RefreshBounds();
        return changed;
    }

    public void CopyFrom(ShapeData other)
    {
        SetTransformed(other, Vector2.One, 0f, Vector2.Zero);
    }

    private static Vector2 Apply(Vector2 v, Vector2 scale, float sin, float cos, Vector2 translation)
    {
        float x = v.X * scale.X;
        float y = v.Y * scale.Y;
        return new Vector2((x * cos) - (y * sin) + translation.X, (x * sin) + (y * cos) + translation.Y);
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-6f && MathF.Abs(a.Y - b.Y) <= 1e-6f;

    private void EnsureVertexCapacity(int count)
    {
        if (_vertices.Length < count)
        {
            Array.Resize(ref _vertices, Math.Max(count, _vertices.Length * 2));
        }
    }

    private void RefreshBounds()
    {
        int n = VertexCount;
        if (n == 0)
        {
            Min = Max = Vector2.Zero;
            return;
        }

        Vector2 min = _vertices[0];
        Vector2 max = _vertices[0];
        for (int i = 1; i < n; i++)
        {
            min = Vector2.Min(min, _vertices[i]);
            max = Vector2.Max(max, _vertices[i]);
        }

        Min = min;
        Max = max;
    }
}
