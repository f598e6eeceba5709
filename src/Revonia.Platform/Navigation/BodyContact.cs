using System.Numerics;

namespace Revonia.Platform;

/// <summary>How deep two ground outlines (discs and turned rectangles) overlap, and which way apart is shortest.</summary>
internal static class BodyContact
{
    /// <summary>An outline placed in the world: its centre, its right and ahead axes, and its half size along them.</summary>
    public readonly record struct Body(FootprintShape Shape, Vector2 Centre, Vector2 Right, Vector2 Ahead, Vector2 HalfSize);

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap; if so, <paramref name="normal"/>
    /// is the unit direction that moves <paramref name="a"/> out of <paramref name="b"/> soonest and
    /// <paramref name="depth"/> how far.
    /// </summary>
    public static bool Find(in Body a, in Body b, out Vector2 normal, out float depth)
    {
        if (a.Shape == FootprintShape.Disc && b.Shape == FootprintShape.Disc) return Discs(a, b, out normal, out depth);
        if (a.Shape == FootprintShape.Disc) return DiscOutOfRectangle(a, b, out normal, out depth);
        if (b.Shape == FootprintShape.Disc)
        {
            var found = DiscOutOfRectangle(b, a, out normal, out depth);
            normal = -normal;
            return found;
        }
        return Rectangles(a, b, out normal, out depth);
    }

    private static bool Discs(in Body a, in Body b, out Vector2 normal, out float depth)
    {
        var offset = a.Centre - b.Centre;
        var reach = a.HalfSize.X + b.HalfSize.X;
        var distance = offset.Length();
        depth = reach - distance;
        normal = distance > 1e-5f ? offset / distance : a.Right;
        return depth > 0f;
    }

    private static bool DiscOutOfRectangle(in Body disc, in Body box, out Vector2 normal, out float depth)
    {
        var offset = disc.Centre - box.Centre;
        var local = new Vector2(Vector2.Dot(offset, box.Right), Vector2.Dot(offset, box.Ahead));
        var radius = disc.HalfSize.X;
        var half = box.HalfSize;
        if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y)
        {
            // The centre is inside: out through the nearest side.
            var outX = half.X - MathF.Abs(local.X);
            var outY = half.Y - MathF.Abs(local.Y);
            if (outX < outY)
            {
                normal = box.Right * (local.X >= 0f ? 1f : -1f);
                depth = outX + radius;
            }
            else
            {
                normal = box.Ahead * (local.Y >= 0f ? 1f : -1f);
                depth = outY + radius;
            }
            return true;
        }
        var nearest = new Vector2(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y));
        var away = local - nearest;
        var distance = away.Length();
        depth = radius - distance;
        away /= MathF.Max(distance, 1e-5f);
        normal = box.Right * away.X + box.Ahead * away.Y;
        return depth > 0f;
    }

    /// <summary>Separating axes: the four sides' normals; the one of least overlap is the way out.</summary>
    private static bool Rectangles(in Body a, in Body b, out Vector2 normal, out float depth)
    {
        var offset = a.Centre - b.Centre;
        normal = Vector2.Zero;
        depth = float.PositiveInfinity;
        Span<Vector2> axes = [a.Right, a.Ahead, b.Right, b.Ahead];
        foreach (var axis in axes)
        {
            var reach = Extent(a, axis) + Extent(b, axis);
            var along = Vector2.Dot(offset, axis);
            var overlap = reach - MathF.Abs(along);
            if (overlap <= 0f) return false;
            if (overlap >= depth) continue;
            depth = overlap;
            normal = along >= 0f ? axis : -axis;
        }
        return true;
    }

    private static float Extent(in Body box, Vector2 axis) =>
        box.HalfSize.X * MathF.Abs(Vector2.Dot(box.Right, axis)) + box.HalfSize.Y * MathF.Abs(Vector2.Dot(box.Ahead, axis));
}
