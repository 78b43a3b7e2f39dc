using System.Buffers;
using System.Numerics;
using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.Physics;

/// <summary>
/// A sprite's traced outlines and their convex pieces, kept on the sprite: tracing reads every pixel
/// and cutting allocates freely, and the same few pickup sprites are traced again at every town load.
/// Made once per sprite, alpha cut and pixel version; never changed after, so colliders share the arrays.
/// Safe to make on a worker thread.
/// </summary>
internal sealed class TracedShape
{
    private TracedShape(float alphaThreshold, int version, Vector2[][] paths, Vector2[][] pieces, int firstIncomplete)
    {
        AlphaThreshold = alphaThreshold;
        Version = version;
        Paths = paths;
        Pieces = pieces;
        FirstIncomplete = firstIncomplete;
    }

    public float AlphaThreshold { get; }

    public int Version { get; }

    /// <summary>Outlines, largest first, in the sprite's local units.</summary>
    public Vector2[][] Paths { get; }

    public Vector2[][] Pieces { get; }

    /// <summary>The first outline that could not be cut whole, or -1.</summary>
    public int FirstIncomplete { get; }

    /// <summary>The sprite's shape at this alpha cut, traced now unless it was already.</summary>
    public static TracedShape For(Sprite sprite, float alphaThreshold)
    {
        TracedShape? kept = Volatile.Read(ref sprite.Traced);
        int version = sprite.Version;
        if (kept is not null && kept.Version == version && kept.AlphaThreshold == alphaThreshold)
        {
            return kept;
        }

        TracedShape made = Trace(sprite, alphaThreshold, version);
        Volatile.Write(ref sprite.Traced, made);
        return made;
    }

    private static TracedShape Trace(Sprite sprite, float alphaThreshold, int version)
    {
        // Pixels that live only in the sprite cache are read into a loan, so tracing does not keep them.
        SpritePixels shared = sprite.Shared;
        List<Vector2[]> outlines;
        if (shared.IsHeld)
        {
            outlines = SpriteOutline.Trace(sprite, shared.Rgba, alphaThreshold);
        }
        else
        {
            byte[] loan = ArrayPool<byte>.Shared.Rent(shared.ByteCount);
            try
            {
                Span<byte> pixels = loan.AsSpan(0, shared.ByteCount);
                shared.CopyTo(pixels);
                outlines = SpriteOutline.Trace(sprite, pixels, alphaThreshold);
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(loan);
            }
        }

        var pieces = new List<Vector2[]>();
        int firstIncomplete = -1;
        for (int i = 0; i < outlines.Count; i++)
        {
            if (!ConvexPartition.Partition(outlines[i], ShapeData.MaxPieceVertices, pieces) && firstIncomplete < 0)
            {
                firstIncomplete = i;
            }
        }

        return new TracedShape(alphaThreshold, version, [.. outlines], [.. pieces], firstIncomplete);
    }
}
