/*
 * Answers whether two shapes overlap, whether a point lies in a shape and where a ray first enters
 * one, keeping no state and only reading its arguments. Each query rejects empty shapes, then uses
 * a circle formula or walks the convex pieces: the yes/no tests stop at the first piece that
 * matches, while the ray keeps the nearest hit. Shapes must share one frame of reference, and
 * their pieces must be convex and counter-clockwise, because outward edge normals are derived from
 * that winding.
 */
using System.Numerics;

namespace Rondavia.Platform.Physics;

/// <summary>
/// Exact overlap tests between world-space shapes (separating axes for convex pieces, distances for
/// circles). Touching counts as overlapping, so a trigger resting flush against a box reports.
/// </summary>
internal static class ShapeOverlap
{
    /// <summary>
    /// A distance in the overlap tests, but PolygonContains compares it with a cross product, which
    /// is distance times edge length: on an edge 10 long it allows only 1e-6.
    /// </summary>
    private const float Slop = 1e-5f;

    public static bool Overlaps(ShapeData a, ShapeData b)
    {
        // Needed before the bounds test: a shape without pieces has both bounds at the origin and
        // could pass it there.
        if (a.IsEmpty || b.IsEmpty)
        {
            return false;
        }

        // Cheap rejection by bounding box, widened by Slop so that touching shapes still reach the
        // exact tests.
        if (a.Min.X > b.Max.X + Slop || b.Min.X > a.Max.X + Slop || a.Min.Y > b.Max.Y + Slop || b.Min.Y > a.Max.Y + Slop)
        {
            return false;
        }

        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius + Slop;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        if (a.IsCircle || b.IsCircle)
        {
            ShapeData circle = a.IsCircle ? a : b;
            ShapeData poly = a.IsCircle ? b : a;
            for (int i = 0; i < poly.PieceCount; i++)
            {
                if (CircleTouchesPolygon(circle.Center, circle.Radius, poly.Piece(i)))
                {
                    return true;
                }
            }

            return false;
        }

        for (int i = 0; i < a.PieceCount; i++)
        {
            ReadOnlySpan<Vector2> pa = a.Piece(i);
            for (int j = 0; j < b.PieceCount; j++)
            {
                ReadOnlySpan<Vector2> pb = b.Piece(j);
                if (!SeparatedAlongEdgesOf(pa, pb) && !SeparatedAlongEdgesOf(pb, pa))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public static bool Contains(ShapeData shape, Vector2 point)
    {
        // The bounds carry no tolerance here, so a point just outside them fails even where
        // PolygonContains would accept it.
        if (shape.IsEmpty || point.X < shape.Min.X || point.X > shape.Max.X || point.Y < shape.Min.Y || point.Y > shape.Max.Y)
        {
            return false;
        }

        if (shape.IsCircle)
        {
            return Vector2.DistanceSquared(point, shape.Center) <= shape.Radius * shape.Radius;
        }

        for (int i = 0; i < shape.PieceCount; i++)
        {
            if (PolygonContains(shape.Piece(i), point))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest hit of the ray (unit direction) within <paramref name="maxDistance"/>, if any.</summary>
    public static bool Raycast(ShapeData shape, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = float.MaxValue;
        normal = Vector2.Zero;
        if (shape.IsEmpty)
        {
            return false;
        }

        if (shape.IsCircle)
        {
            Vector2 m = origin - shape.Center;
            // With a unit direction the hit solves t² + 2bt + c = 0. From (-3, 0) along (1, 0)
            // towards a unit circle at the origin, b = -3, c = 8 and disc = 1, so t = 3 - 1 = 2. A
            // positive b means the ray is heading away.
            float b = Vector2.Dot(m, direction);
            float c = Vector2.Dot(m, m) - (shape.Radius * shape.Radius);
            if (c <= 0f)
            {
                return false; // starting inside: no surface crossed
            }

            float disc = (b * b) - c;
            if (disc < 0f || b > 0f)
            {
                return false;
            }

            float t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance)
            {
                return false;
            }

            distance = t;
            normal = Vector2.Normalize(origin + (direction * t) - shape.Center);
            return true;
        }

        bool hit = false;
        for (int i = 0; i < shape.PieceCount; i++)
        {
            if (RaycastPolygon(shape.Piece(i), origin, direction, maxDistance, out float t, out Vector2 n) && t < distance)
            {
                distance = t;
                normal = n;
                hit = true;
            }
        }

        return hit;
    }

    /// <summary>
    /// Inside means left of, or within tolerance on, every counter-clockwise edge.
    /// </summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> poly, Vector2 point)
    {
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Length];
            if (Cross(b - a, point - a) < -Slop)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Tries only the normals of the first polygon, so callers must also ask with the arguments
    /// swapped before concluding that two pieces overlap.
    /// </summary>
    private static bool SeparatedAlongEdgesOf(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            Vector2 a = edges[i];
            Vector2 b = edges[(i + 1) % edges.Length];
            Vector2 axis = new(b.Y - a.Y, a.X - b.X); // outward normal of a counter-clockwise edge
            float length = axis.Length();
            if (length < 1e-9f)
            {
                continue;
            }

            axis /= length;
            // A convex polygon reaches no further along an edge's outward normal than the edge
            // itself, so one corner gives its extent. For a right edge at x = 1 the limit is 1;
            // another piece starting at x = 1.5 is separated, one starting at x = 1 is not.
            float limit = Vector2.Dot(axis, a);
            float nearest = float.MaxValue;
            for (int k = 0; k < other.Length; k++)
            {
                nearest = MathF.Min(nearest, Vector2.Dot(axis, other[k]));
            }

            if (nearest > limit + Slop)
            {
                return true;
            }
        }

        return false;
    }

    private static bool CircleTouchesPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> poly)
    {
        // A circle wholly inside the polygon may be far from every edge, so the distance loop
        // alone would miss it.
        if (PolygonContains(poly, center))
        {
            return true;
        }

        float limit = (radius + Slop) * (radius + Slop);
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Length];
            Vector2 ab = b - a;
            float lengthSquared = ab.LengthSquared();
            // Clamping keeps the nearest point on the edge: for (0, 0) to (4, 0) and centre (5,
            // 1), 20 / 16 becomes 1, giving corner (4, 0). A zero-length edge uses its start
            // point.
            float t = lengthSquared < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(center - a, ab) / lengthSquared, 0f, 1f);
            if (Vector2.DistanceSquared(center, a + (ab * t)) <= limit)
            {
                return true;
            }
        }

        return false;
    }

    private static bool RaycastPolygon(ReadOnlySpan<Vector2> poly, Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        // Clip the ray against each edge's half-plane (Cyrus-Beck); the entering edge gives the normal.
        float lower = 0f;
        float upper = maxDistance;
        int entering = -1;
        distance = 0f;
        normal = Vector2.Zero;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i];
            Vector2 b = poly[(i + 1) % poly.Length];
            Vector2 n = new(b.Y - a.Y, a.X - b.X);
            float numerator = Vector2.Dot(n, a - origin);
            float denominator = Vector2.Dot(n, direction);
            // Parallel to the edge: the ray stays on one side of it, so starting outside is a
            // certain miss.
            if (denominator == 0f)
            {
                if (numerator < 0f)
                {
                    return false;
                }

                continue;
            }

            // The normal's length cancels out here, so it needs no normalising. For a square with
            // corners at ±1 and a ray from (-2, 0) along (1, 0), the left edge raises lower to 1
            // and the right edge caps upper at 3.
            float t = numerator / denominator;
            if (denominator < 0f && t > lower)
            {
                lower = t;
                entering = i;
            }
            else if (denominator > 0f && t < upper)
            {
                upper = t;
            }

            if (upper < lower)
            {
                return false;
            }
        }

        if (entering < 0)
        {
            return false; // the ray starts inside
        }

        Vector2 ea = poly[entering];
        Vector2 eb = poly[(entering + 1) % poly.Length];
        distance = lower;
        normal = Vector2.Normalize(new Vector2(eb.Y - ea.Y, ea.X - eb.X));
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
