using System.Numerics;
using Rondavia.Platform.Drawing;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Physics;

/// <summary>
/// A collider of one or more outlines (paths) in the object's local units. Each outline may be
/// concave; it is cut into convex pieces of at most eight corners when set, because the physics
/// engine takes only such pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = [];
    private readonly List<Vector2[]> _pieces = [];

    public int PathCount => _paths.Count;

    /// <summary>The first outline; setting it replaces every outline with this one.</summary>
    public Vector2[] Points
    {
        get => _paths.Count == 0 ? [] : (Vector2[])_paths[0].Clone();
        set
        {
            _paths.Clear();
            if (value is { Length: >= 3 })
            {
                _paths.Add((Vector2[])value.Clone());
            }

            Repartition();
        }
    }

    /// <summary>The convex pieces the outlines were cut into (local units, counter-clockwise).</summary>
    public IReadOnlyList<Vector2[]> ConvexPieces => _pieces;

    public Vector2[] GetPath(int index) => (Vector2[])_paths[index].Clone();

    /// <summary>Replaces all outlines.</summary>
    public void SetPaths(IReadOnlyList<Vector2[]> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        _paths.Clear();
        for (int i = 0; i < paths.Count; i++)
        {
            if (paths[i] is { Length: >= 3 })
            {
                _paths.Add((Vector2[])paths[i].Clone());
            }
        }

        Repartition();
    }

    /// <summary>
    /// Traces the outline of the sprite's pixels whose alpha reaches <paramref name="alphaThreshold"/>
    /// (0..1), simplifies it and uses it as this collider's outlines, in the sprite's world size around
    /// its pivot. Holes are filled. Returns false (and keeps the old shape) when nothing is opaque.
    /// </summary>
    public bool SetFromSprite(Sprite sprite, float alphaThreshold = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        TracedShape shape = TracedShape.For(sprite, alphaThreshold);
        if (shape.Paths.Length == 0)
        {
            Log.Warning($"PolygonCollider2D on '{GameObject?.Name}': sprite '{sprite.Name}' has no opaque pixels to trace.");
            return false;
        }

        // The traced arrays are never changed, so they are shared rather than copied.
        _paths.Clear();
        _paths.AddRange(shape.Paths);
        _pieces.Clear();
        _pieces.AddRange(shape.Pieces);
        if (shape.FirstIncomplete >= 0)
        {
            Log.Warning($"PolygonCollider2D on '{GameObject?.Name}': outline {shape.FirstIncomplete} is degenerate or crosses itself; parts of it are left out.");
        }

        MarkShapeChanged();
        return true;
    }

    /// <summary>
    /// Traces and keeps the sprite's outline (as <see cref="SetFromSprite"/> would), so colliders set from
    /// it later take it at once. Safe on a worker thread; for loading ahead of a scene.
    /// </summary>
    public static void TraceAhead(Sprite sprite, float alphaThreshold = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        TracedShape.For(sprite, alphaThreshold);
    }

    internal override void BuildSourceShape(ShapeData shape)
    {
        Vector2 o = Offset;
        Span<Vector2> buffer = stackalloc Vector2[ShapeData.MaxPieceVertices];
        for (int i = 0; i < _pieces.Count; i++)
        {
            Vector2[] piece = _pieces[i];
            for (int k = 0; k < piece.Length; k++)
            {
                buffer[k] = piece[k] + o;
            }

            shape.AddPiece(buffer[..piece.Length]);
        }
    }

    private void Repartition()
    {
        _pieces.Clear();
        for (int i = 0; i < _paths.Count; i++)
        {
            if (!ConvexPartition.Partition(_paths[i], ShapeData.MaxPieceVertices, _pieces))
            {
                Log.Warning($"PolygonCollider2D on '{GameObject?.Name}': outline {i} is degenerate or crosses itself; parts of it are left out.");
            }
        }

        MarkShapeChanged();
    }
}
