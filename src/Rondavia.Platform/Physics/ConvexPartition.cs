/*
 * Turns an outline into counter-clockwise convex pieces by passing one cleaned point list through
 * cutting, merging and a last clean-up. Triangulate and Merge work on lists of indices into that
 * list, so its order must stay fixed from the moment cutting starts; Partition turns indices back
 * into positions at the end. The class keeps no state between calls: the outline's size travels
 * along as a scale that sets how flat a corner may be. SignedArea and IsConvex can also be called
 * on their own.
 */
using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// Cuts a simple polygon into convex pieces of a bounded corner count: ear clipping into triangles,
/// then Hertel-Mehlhorn merging of neighbours while the union stays convex and small enough.
/// Runs when a shape is set, not per frame, so it allocates freely.
/// </summary>
internal static class ConvexPartition
{
    /// <summary>
    /// Relative tolerance. Cross products grow with the square of the size, so it is multiplied by
    /// scale twice: an outline 10 units wide treats turns up to about 1e-5 as flat.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>Adds the pieces (counter-clockwise) to <paramref name="output"/>; false when part of the outline could not be cut.</summary>
    public static bool Partition(IReadOnlyList<Vector2> outline, int maxVertices, List<Vector2[]> output)
    {
        List<Vector2> points = Clean(outline);
        if (points.Count < 3)
        {
            // Nothing is added to the output here: the outline has no area left after duplicates
            // and flat corners are gone.
            return false;
        }

        // The ear test, InTriangle and the union test all read a positive cross product as a left
        // turn, so a clockwise outline must be reversed before any indices are handed out.
        if (SignedArea(points) < 0f)
        {
            points.Reverse();
        }

        float scale = MathF.Max(Extent(points), 1e-6f);
        bool complete = Triangulate(points, scale, out List<List<int>> pieces);
        // Runs even when cutting stopped early, so a false result can still come with pieces
        // covering part of the outline. The corner limit only restrains merging; it never splits a
        // triangle.
        Merge(points, pieces, maxVertices, scale);
        foreach (List<int> piece in pieces)
        {
            List<Vector2> corners = [];
            foreach (int i in piece)
            {
                corners.Add(points[i]);
            }

            corners = Clean(corners);
            if (corners.Count >= 3 && SignedArea(corners) > Epsilon * scale * scale)
            {
                output.Add([.. corners]);
            }
        }

        return complete;
    }

    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order with y up. The unit square (0,0), (1,0),
    /// (1,1), (0,1) adds 0 + 1 + 1 + 0, halved to 1; reversed, it gives -1.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i];
            Vector2 b = points[(i + 1) % points.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    /// <summary>
    /// Expects counter-clockwise points: it fails on the first clear right turn, so a clockwise
    /// square yields false. Flat corners pass.
    /// </summary>
    public static bool IsConvex(IReadOnlyList<Vector2> points)
    {
        float scale = MathF.Max(Extent(points), 1e-6f);
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[(i + points.Count - 1) % points.Count];
            Vector2 b = points[i];
            Vector2 c = points[(i + 1) % points.Count];
            if (Cross(b - a, c - b) < -Epsilon * scale * scale)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Ear clipping over a ring of indices. Each round removes one index, as an ear or as a flat
    /// corner, so the loop ends. On false, the triangles cut so far stay in the list.
    /// </summary>
    private static bool Triangulate(List<Vector2> points, float scale, out List<List<int>> triangles)
    {
        triangles = [];
        var ring = new List<int>(points.Count);
        for (int i = 0; i < points.Count; i++)
        {
            ring.Add(i);
        }

        float flat = Epsilon * scale * scale;
        while (ring.Count > 3)
        {
            int n = ring.Count;
            int ear = -1;
            for (int k = 0; k < n && ear < 0; k++)
            {
                int a = ring[(k + n - 1) % n];
                int b = ring[k];
                int c = ring[(k + 1) % n];
                // A reflex or flat corner cannot be an ear.
                if (Cross(points[b] - points[a], points[c] - points[b]) <= flat)
                {
                    continue;
                }

                bool empty = true;
                for (int m = 0; m < n && empty; m++)
                {
                    int p = ring[m];
                    // Points lying exactly on a corner of the candidate are skipped, not just the
                    // corners themselves; InTriangle counts the border as inside, so an outline
                    // touching itself there would otherwise block the ear.
                    if (p == a || p == b || p == c || points[p] == points[a] || points[p] == points[b] || points[p] == points[c])
                    {
                        continue;
                    }

                    empty = !InTriangle(points[p], points[a], points[b], points[c]);
                }

                if (empty)
                {
                    ear = k;
                }
            }

            if (ear < 0)
            {
                // No ear: drop a flat corner if there is one (it adds no area), otherwise the outline crosses itself.
                int flatCorner = -1;
                for (int k = 0; k < n && flatCorner < 0; k++)
                {
                    Vector2 a = points[ring[(k + n - 1) % n]];
                    Vector2 b = points[ring[k]];
                    Vector2 c = points[ring[(k + 1) % n]];
                    if (MathF.Abs(Cross(b - a, c - b)) <= flat)
                    {
                        flatCorner = k;
                    }
                }

                if (flatCorner < 0)
                {
                    return false;
                }

                ring.RemoveAt(flatCorner);
                continue;
            }

            triangles.Add([ring[(ear + n - 1) % n], ring[ear], ring[(ear + 1) % n]]);
            ring.RemoveAt(ear);
        }

        // The last three indices may lie on a line; they are then left out, and the cut still
        // counts as complete.
        if (Cross(points[ring[1]] - points[ring[0]], points[ring[2]] - points[ring[1]]) > flat)
        {
            triangles.Add([ring[0], ring[1], ring[2]]);
        }

        return true;
    }

    /// <summary>
    /// Greedy: after each union the search starts over, because the indices have shifted and the
    /// grown piece may now fit one that was rejected before. Every union removes a piece, so this
    /// ends.
    /// </summary>
    private static void Merge(List<Vector2> points, List<List<int>> pieces, int maxVertices, float scale)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int p = 0; p < pieces.Count && !merged; p++)
            {
                for (int q = p + 1; q < pieces.Count && !merged; q++)
                {
                    List<int>? union = TryUnion(points, pieces[p], pieces[q], maxVertices, scale);
                    if (union is not null)
                    {
                        pieces[p] = union;
                        pieces.RemoveAt(q);
                        merged = true;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Both pieces run counter-clockwise, so a shared edge appears in opposite directions. A square
    /// cut into [3,0,1] and [1,2,3] shares 1-&gt;3, and the union becomes 3,0,1,2. Null means no
    /// shared edge, a reflex corner or a corner count out of bounds.
    /// </summary>
    private static List<int>? TryUnion(List<Vector2> points, List<int> p, List<int> q, int maxVertices, float scale)
    {
        // Find an edge i->j of p that q walks as j->i: the diagonal they share.
        for (int a = 0; a < p.Count; a++)
        {
            int i = p[a];
            int j = p[(a + 1) % p.Count];
            for (int b = 0; b < q.Count; b++)
            {
                if (q[b] != j || q[(b + 1) % q.Count] != i)
                {
                    continue;
                }

                var union = new List<int>(p.Count + q.Count - 2);
                for (int k = 0; k < p.Count; k++)
                {
                    union.Add(p[(a + 1 + k) % p.Count]); // j ... i around p
                }

                for (int k = 2; k < q.Count; k++)
                {
                    union.Add(q[(b + k) % q.Count]); // after i, up to before j, around q
                }

                // Corners that became straight through the union are dropped before counting, so
                // they do not use up the limit.
                var kept = new List<int>(union.Count);
                float flat = Epsilon * scale * scale;
                for (int k = 0; k < union.Count; k++)
                {
                    Vector2 prev = points[union[(k + union.Count - 1) % union.Count]];
                    Vector2 cur = points[union[k]];
                    Vector2 next = points[union[(k + 1) % union.Count]];
                    float turn = Cross(cur - prev, next - cur);
                    if (turn < -flat)
                    {
                        return null;
                    }

                    if (turn > flat)
                    {
                        kept.Add(union[k]);
                    }
                }

                return kept.Count <= maxVertices && kept.Count >= 3 ? kept : null;
            }
        }

        return null;
    }

    /// <summary>
    /// Removes repeated neighbours, then a closing point equal to the first, then corners on a
    /// straight line. The input is left unchanged.
    /// </summary>
    private static List<Vector2> Clean(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], outline[i]) > 1e-12f)
            {
                points.Add(outline[i]);
            }
        }

        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-12f)
        {
            points.RemoveAt(points.Count - 1);
        }

        float scale = MathF.Max(Extent(points), 1e-6f);
        bool removed = true;
        while (removed && points.Count >= 3)
        {
            removed = false;
            for (int i = 0; i < points.Count; i++)
            {
                Vector2 a = points[(i + points.Count - 1) % points.Count];
                Vector2 b = points[i];
                Vector2 c = points[(i + 1) % points.Count];
                if (MathF.Abs(Cross(b - a, c - b)) <= Epsilon * scale * scale)
                {
                    points.RemoveAt(i);
                    removed = true;
                    // Removing a corner changes the turn at both neighbours, so the scan restarts.
                    break;
                }
            }
        }

        return points;
    }

    /// <summary>
    /// Needs a counter-clockwise triangle; points on an edge count as inside.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    /// <summary>
    /// Longer side of the bounding box. Callers raise it to at least 1e-6, which keeps the
    /// tolerance above zero for tiny or empty input.
    /// </summary>
    private static float Extent(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return 0f;
        }

        Vector2 min = points[0];
        Vector2 max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return MathF.Max(max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// For two successive edges this is twice the signed area of their triangle: positive for a
    /// left turn, zero for a straight line.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
