using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A simple polygon lying in its object's local XY plane and facing +Z, given by its corners in
/// order. It is triangulated once when made (ear clipping), so renderers and hit tests share the
/// work; share one instance between the objects that show the same shape.
/// </summary>
public sealed class FlatPolygon
{
    private readonly Vector2[] points;
    private readonly int[] triangles;

    /// <exception cref="ArgumentException">Fewer than three corners, no area, or edges that cross.</exception>
    public FlatPolygon(IEnumerable<Vector2> corners)
    {
        var list = corners.ToList();
        if (list.Count < 3) throw new ArgumentException("A polygon needs at least three corners.", nameof(corners));
        if (list.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y))) throw new ArgumentException("Corners must be finite.", nameof(corners));
        var area = SignedAreaOf(list);
        if (MathF.Abs(area) < 1e-6f) throw new ArgumentException("The polygon has no area.", nameof(corners));
        // Counter-clockwise seen from +Z, so the triangles face the viewer.
        if (area < 0f) list.Reverse();
        points = list.ToArray();
        if (HasCrossingEdges(points)) throw new ArgumentException("The polygon's edges cross each other.", nameof(corners));
        Area = MathF.Abs(area);
        Centroid = CentroidOf(points, Area);
        triangles = Triangulate(points);
    }

    /// <summary>The corners, counter-clockwise seen from +Z.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>Corner indexes, three per triangle, counter-clockwise seen from +Z.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public float Area { get; }

    /// <summary>The centre of the polygon's area.</summary>
    public Vector2 Centroid { get; }

    public bool IsConvex
    {
        get
        {
            for (var i = 0; i < points.Length; i++)
                if (Cross(points[i], points[(i + 1) % points.Length], points[(i + 2) % points.Length]) < -1e-6f) return false;
            return true;
        }
    }

    /// <summary>Whether <paramref name="point"/> lies inside (even-odd rule; points on an edge may go either way).</summary>
    public bool Contains(Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The polygon moved by <paramref name="distance"/> on every side: inwards (a border inside a
    /// shape) when positive, outwards (a rim around it) when negative. Meant for convex shapes: a
    /// shrink cuts the shape with every edge moved inwards, so short edges vanish cleanly, and a
    /// shape too small to shrink that far gives null.
    /// </summary>
    public FlatPolygon? Inset(float distance) => distance >= 0f ? Shrink(distance) : Grow(-distance);

    private FlatPolygon? Shrink(float distance)
    {
        var shape = new List<Vector2>(points);
        for (var i = 0; i < points.Length && shape.Count >= 3; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var inward = Inward(a, b);
            var offset = Vector2.Dot(inward, a) + distance;
            shape = KeepInside(shape, inward, offset);
        }
        shape = WithoutNearDuplicates(shape);
        if (shape.Count < 3 || MathF.Abs(SignedAreaOf(shape)) <= 1e-6f) return null;
        return new FlatPolygon(shape);
    }

    private FlatPolygon Grow(float distance)
    {
        var n = points.Length;
        var result = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var previous = points[(i + n - 1) % n];
            var corner = points[i];
            var next = points[(i + 1) % n];
            var outA = -Inward(previous, corner) * distance;
            var outB = -Inward(corner, next) * distance;
            if (!TryIntersect(previous + outA, corner + outA, corner + outB, next + outB, out result[i])) result[i] = corner + outA;
        }
        return new FlatPolygon(result);
    }

    // The part of the shape where dot(normal, p) >= offset.
    private static List<Vector2> KeepInside(List<Vector2> shape, Vector2 normal, float offset)
    {
        var kept = new List<Vector2>(shape.Count + 1);
        for (var i = 0; i < shape.Count; i++)
        {
            var p = shape[i];
            var q = shape[(i + 1) % shape.Count];
            var fp = Vector2.Dot(normal, p) - offset;
            var fq = Vector2.Dot(normal, q) - offset;
            if (fp >= 0f) kept.Add(p);
            if ((fp < 0f && fq > 0f) || (fp > 0f && fq < 0f)) kept.Add(p + (q - p) * (fp / (fp - fq)));
        }
        return kept;
    }

    private static List<Vector2> WithoutNearDuplicates(List<Vector2> shape)
    {
        var result = new List<Vector2>(shape.Count);
        foreach (var p in shape)
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 1e-8f) result.Add(p);
        if (result.Count > 1 && Vector2.DistanceSquared(result[0], result[^1]) <= 1e-8f) result.RemoveAt(result.Count - 1);
        return result;
    }

    /// <summary>True when the insides of the two polygons (in the same plane) overlap; shapes that only share edges do not.</summary>
    public bool Overlaps(FlatPolygon other)
    {
        for (var i = 0; i < points.Length; i++)
            for (var j = 0; j < other.points.Length; j++)
                if (ProperlyCross(points[i], points[(i + 1) % points.Length], other.points[j], other.points[(j + 1) % other.points.Length])) return true;
        return other.Contains(InteriorPoint()) || Contains(other.InteriorPoint());
    }

    private Vector2 InteriorPoint() => (points[triangles[0]] + points[triangles[1]] + points[triangles[2]]) / 3f;

    private static Vector2 Inward(Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return new Vector2(-d.Y, d.X);
    }

    private static bool TryIntersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 at)
    {
        var r = a2 - a1;
        var s = b2 - b1;
        var denominator = r.X * s.Y - r.Y * s.X;
        at = default;
        if (MathF.Abs(denominator) < 1e-9f) return false;
        var t = ((b1.X - a1.X) * s.Y - (b1.Y - a1.Y) * s.X) / denominator;
        at = a1 + r * t;
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool ProperlyCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        const float e = 1e-5f;
        var d1 = Cross(a, b, c);
        var d2 = Cross(a, b, d);
        var d3 = Cross(c, d, a);
        var d4 = Cross(c, d, b);
        return ((d1 > e && d2 < -e) || (d1 < -e && d2 > e)) && ((d3 > e && d4 < -e) || (d3 < -e && d4 > e));
    }

    private static bool HasCrossingEdges(Vector2[] p)
    {
        var n = p.Length;
        for (var i = 0; i < n; i++)
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                if (ProperlyCross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return true;
            }
        return false;
    }

    private static float SignedAreaOf(IReadOnlyList<Vector2> p)
    {
        var sum = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    private static Vector2 CentroidOf(Vector2[] p, float area)
    {
        var c = Vector2.Zero;
        for (var i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            c += (a + b) * (a.X * b.Y - b.X * a.Y);
        }
        return c / (6f * area);
    }

    private static int[] Triangulate(Vector2[] p)
    {
        var remaining = Enumerable.Range(0, p.Length).ToList();
        var result = new List<int>((p.Length - 2) * 3);
        var guard = p.Length * p.Length;
        while (remaining.Count > 3 && guard-- > 0)
        {
            for (var i = 0; i < remaining.Count; i++)
            {
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], b = remaining[i], c = remaining[(i + 1) % remaining.Count];
                if (!IsEar(p, remaining, a, b, c)) continue;
                result.Add(a);
                result.Add(b);
                result.Add(c);
                remaining.RemoveAt(i);
                break;
            }
        }
        result.AddRange(remaining.Take(3));
        return result.ToArray();
    }

    private static bool IsEar(Vector2[] p, List<int> remaining, int a, int b, int c)
    {
        if (Cross(p[a], p[b], p[c]) <= 1e-9f) return false;
        foreach (var k in remaining)
        {
            if (k == a || k == b || k == c) continue;
            if (Cross(p[a], p[b], p[k]) >= 0f && Cross(p[b], p[c], p[k]) >= 0f && Cross(p[c], p[a], p[k]) >= 0f) return false;
        }
        return true;
    }
}
