using System.Numerics;
using Rondavia.Platform.Drawing;

namespace Rondavia.Platform.Physics;

/// <summary>
/// Traces the outer outlines of a sprite's opaque pixels along pixel edges and simplifies them
/// (Douglas-Peucker), giving closed counter-clockwise outlines in the sprite's local world units.
/// Diagonal-only neighbours count as separate shapes; holes are dropped.
/// </summary>
internal static class SpriteOutline
{
    /// <summary>How far (in pixels) the simplified outline may stray from the pixel edges.</summary>
    public const float Tolerance = 1f;

    /// <summary>Outlines smaller than this many pixels of area are specks and are skipped.</summary>
    private const float MinimumArea = 2f;

    public static List<Vector2[]> Trace(Sprite sprite, float alphaThreshold) => Trace(sprite, sprite.Pixels, alphaThreshold);

    /// <summary>Traces <paramref name="rgba"/>, the sprite's pixels (row-major, top row first).</summary>
    public static List<Vector2[]> Trace(Sprite sprite, ReadOnlySpan<byte> rgba, float alphaThreshold)
    {
        int w = sprite.Width;
        int h = sprite.Height;
        byte cut = (byte)Math.Clamp((int)MathF.Ceiling(alphaThreshold * 255f), 1, 255);

        // Outgoing boundary edges at each pixel corner: bit 0 +x, 1 +y, 2 -x, 3 -y; solid lies on the left.
        int cw = w + 1;
        byte[] edges = new byte[cw * (h + 1)];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (!Solid(rgba, w, h, cut, x, y))
                {
                    continue;
                }

                if (!Solid(rgba, w, h, cut, x, y - 1))
                {
                    edges[(y * cw) + x] |= 1;
                }

                if (!Solid(rgba, w, h, cut, x + 1, y))
                {
                    edges[(y * cw) + x + 1] |= 2;
                }

                if (!Solid(rgba, w, h, cut, x, y + 1))
                {
                    edges[((y + 1) * cw) + x + 1] |= 4;
                }

                if (!Solid(rgba, w, h, cut, x - 1, y))
                {
                    edges[((y + 1) * cw) + x] |= 8;
                }
            }
        }

        var result = new List<Vector2[]>();
        var loop = new List<Vector2>();
        for (int start = 0; start < edges.Length; start++)
        {
            while (edges[start] != 0)
            {
                loop.Clear();
                Walk(edges, cw, start, loop);
                if (loop.Count < 3 || ConvexPartition.SignedArea(loop) < MinimumArea)
                {
                    continue; // a hole (clockwise) or a speck
                }

                List<Vector2> simple = Simplify(loop, Tolerance);
                if (simple.Count < 3 || ConvexPartition.SignedArea(simple) <= 0f)
                {
                    continue;
                }

                var outline = new Vector2[simple.Count];
                float ppu = sprite.PixelsPerUnit;
                Vector2 origin = new(sprite.Pivot.X * w, sprite.Pivot.Y * h);
                for (int i = 0; i < simple.Count; i++)
                {
                    outline[i] = (simple[i] - origin) / ppu;
                }

                result.Add(outline);
            }
        }

        // Largest first, so the collider's first path is the main shape.
        result.Sort(static (a, b) => ConvexPartition.SignedArea(b).CompareTo(ConvexPartition.SignedArea(a)));
        return result;
    }

    // Solid test by column and row counted from the bottom.
    private static bool Solid(ReadOnlySpan<byte> rgba, int w, int h, byte cut, int x, int y) =>
        x >= 0 && y >= 0 && x < w && y < h && rgba[((((h - 1 - y) * w) + x) * 4) + 3] >= cut;

    private static void Walk(byte[] edges, int cw, int start, List<Vector2> loop)
    {
        int corner = start;
        int dir = LowestBit(edges[start]);
        int firstDir = dir;
        int lastDir = -1;
        do
        {
            edges[corner] &= (byte)~(1 << dir);
            if (dir != lastDir)
            {
                loop.Add(new Vector2(corner % cw, corner / cw));
                lastDir = dir;
            }

            corner += dir switch { 0 => 1, 1 => cw, 2 => -1, _ => -cw };
            if (corner == start)
            {
                break;
            }

            // Prefer turning left, which keeps diagonal neighbours apart, then straight on, then right.
            byte outs = edges[corner];
            int left = (dir + 1) & 3;
            int right = (dir + 3) & 3;
            if ((outs & (1 << left)) != 0)
            {
                dir = left;
            }
            else if ((outs & (1 << dir)) == 0)
            {
                if ((outs & (1 << right)) == 0)
                {
                    break; // cannot happen on a closed boundary; stop rather than loop
                }

                dir = right;
            }
        }
        while (true);

        // The start corner is a vertex only if the outline turns there.
        if (loop.Count > 2 && lastDir == firstDir)
        {
            loop.RemoveAt(0);
        }
    }

    private static int LowestBit(byte value)
    {
        for (int i = 0; i < 4; i++)
        {
            if ((value & (1 << i)) != 0)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Douglas-Peucker on a closed ring, split at the two corners farthest apart.</summary>
    private static List<Vector2> Simplify(List<Vector2> ring, float tolerance)
    {
        int n = ring.Count;
        int far = 0;
        float best = -1f;
        for (int i = 1; i < n; i++)
        {
            float d = Vector2.DistanceSquared(ring[0], ring[i]);
            if (d > best)
            {
                best = d;
                far = i;
            }
        }

        var keep = new bool[n];
        keep[0] = true;
        keep[far] = true;
        Mark(ring, 0, far, tolerance, keep);
        Mark(ring, far, n, tolerance, keep);
        var result = new List<Vector2>();
        for (int i = 0; i < n; i++)
        {
            if (keep[i])
            {
                result.Add(ring[i]);
            }
        }

        return result;
    }

    // Keeps the corner farthest from the chord first..last (last may equal n, meaning corner 0) when it strays too far.
    private static void Mark(List<Vector2> ring, int first, int last, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int First, int Last)>();
        stack.Push((first, last));
        while (stack.Count > 0)
        {
            (int a, int b) = stack.Pop();
            if (b - a < 2)
            {
                continue;
            }

            Vector2 pa = ring[a];
            Vector2 pb = ring[b % ring.Count];
            int worst = -1;
            float worstDistance = tolerance;
            for (int i = a + 1; i < b; i++)
            {
                float d = DistanceToSegment(ring[i], pa, pb);
                if (d > worstDistance)
                {
                    worstDistance = d;
                    worst = i;
                }
            }

            if (worst >= 0)
            {
                keep[worst] = true;
                stack.Push((a, worst));
                stack.Push((worst, b));
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
