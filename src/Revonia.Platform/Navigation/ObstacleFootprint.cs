using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The outline of an obstacle on the XZ plane (a vector's Y is the world Z): a turned rectangle
/// or a circle. Agents are circles, so "clear of the obstacle by r" means at least r away from it.
/// </summary>
internal readonly record struct ObstacleFootprint
{
    /// <summary>Corner nodes of a circle: the octagon around it, whose edges stay outside the circle.</summary>
    private const int CircleNodes = 8;

    private static readonly float CircleNodeScale = 1f / MathF.Cos(MathF.PI / CircleNodes);

    private ObstacleFootprint(bool isCircle, Vector2 centre, Vector2 halfSize, float radius, Vector2 axisX)
    {
        IsCircle = isCircle;
        Centre = centre;
        HalfSize = halfSize;
        Radius = radius;
        AxisX = axisX;
        BoundingRadius = isCircle ? radius : halfSize.Length();
    }

    public bool IsCircle { get; }
    public Vector2 Centre { get; }
    public Vector2 HalfSize { get; }
    public float Radius { get; }

    /// <summary>The box's own X axis in the world; its Z axis is this turned a quarter to the left.</summary>
    public Vector2 AxisX { get; }

    public float BoundingRadius { get; }

    private Vector2 AxisZ => new(-AxisX.Y, AxisX.X);

    public static ObstacleFootprint Box(Vector2 centre, Vector2 halfSize, Vector2 axisX) => new(false, centre, halfSize, 0f, axisX);

    public static ObstacleFootprint Circle(Vector2 centre, float radius) => new(true, centre, Vector2.Zero, radius, Vector2.UnitX);

    public int NodeCount => IsCircle ? CircleNodes : 4;

    /// <summary>The nearest point of the footprint to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector2 NearestPoint(Vector2 point)
    {
        if (IsCircle)
        {
            var offset = point - Centre;
            var length = offset.Length();
            return length <= Radius ? point : Centre + offset * (Radius / length);
        }
        var local = ToLocal(point);
        return ToWorld(Vector2.Clamp(local, -HalfSize, HalfSize));
    }

    /// <summary>Distance from <paramref name="point"/> to the footprint (0 inside).</summary>
    public float Distance(Vector2 point)
    {
        if (IsCircle) return MathF.Max(Vector2.Distance(point, Centre) - Radius, 0f);
        var local = ToLocal(point);
        return Vector2.Distance(local, Vector2.Clamp(local, -HalfSize, HalfSize));
    }

    /// <summary>Whether <paramref name="a"/> to <paramref name="b"/> passes within <paramref name="clearance"/> of the footprint.</summary>
    public bool Blocks(Vector2 a, Vector2 b, float clearance)
    {
        var reach = BoundingRadius + clearance;
        if (SegmentPointDistanceSquared(Centre, a, b) >= reach * reach) return false;
        return SegmentDistance(a, b) < clearance;
    }

    /// <summary>The smallest distance between the segment and the footprint (0 when they meet).</summary>
    public float SegmentDistance(Vector2 a, Vector2 b)
    {
        if (IsCircle) return MathF.Max(MathF.Sqrt(SegmentPointDistanceSquared(Centre, a, b)) - Radius, 0f);

        var la = ToLocal(a);
        var lb = ToLocal(b);
        if (SegmentMeetsBox(la, lb, HalfSize)) return 0f;
        // Apart, the nearest pair has an end of the segment or a corner of the box in it.
        var best = MathF.Min(
            Vector2.DistanceSquared(la, Vector2.Clamp(la, -HalfSize, HalfSize)),
            Vector2.DistanceSquared(lb, Vector2.Clamp(lb, -HalfSize, HalfSize)));
        var h = HalfSize;
        best = MathF.Min(best, SegmentPointDistanceSquared(new Vector2(h.X, h.Y), la, lb));
        best = MathF.Min(best, SegmentPointDistanceSquared(new Vector2(-h.X, h.Y), la, lb));
        best = MathF.Min(best, SegmentPointDistanceSquared(new Vector2(h.X, -h.Y), la, lb));
        best = MathF.Min(best, SegmentPointDistanceSquared(new Vector2(-h.X, -h.Y), la, lb));
        return MathF.Sqrt(best);
    }

    /// <summary>
    /// Moves <paramref name="point"/> out to <paramref name="clearance"/> from the footprint when it
    /// is closer. Returns the outward direction of the push, or zero when the point was clear.
    /// </summary>
    public Vector2 PushOut(ref Vector2 point, float clearance)
    {
        if (IsCircle)
        {
            var offset = point - Centre;
            var length = offset.Length();
            var needed = Radius + clearance;
            if (length >= needed) return Vector2.Zero;
            var direction = length > 1e-6f ? offset / length : Vector2.UnitX;
            point = Centre + direction * needed;
            return direction;
        }

        var local = ToLocal(point);
        var nearest = Vector2.Clamp(local, -HalfSize, HalfSize);
        var gap = local - nearest;
        var distance = gap.Length();
        if (distance >= clearance) return Vector2.Zero;
        Vector2 normal;
        if (distance > 1e-6f)
        {
            normal = gap / distance;
            local = nearest + normal * clearance;
        }
        else
        {
            // Inside: leave through the nearest side.
            var toRight = HalfSize.X - local.X;
            var toLeft = local.X + HalfSize.X;
            var toFront = HalfSize.Y - local.Y;
            var toBack = local.Y + HalfSize.Y;
            var least = MathF.Min(MathF.Min(toRight, toLeft), MathF.Min(toFront, toBack));
            if (least == toRight) { normal = Vector2.UnitX; local.X = HalfSize.X + clearance; }
            else if (least == toLeft) { normal = -Vector2.UnitX; local.X = -HalfSize.X - clearance; }
            else if (least == toFront) { normal = Vector2.UnitY; local.Y = HalfSize.Y + clearance; }
            else { normal = -Vector2.UnitY; local.Y = -HalfSize.Y - clearance; }
        }
        point = ToWorld(local);
        return AxisX * normal.X + AxisZ * normal.Y;
    }

    /// <summary>The corner nodes a path bends around, <paramref name="clearance"/> out from the footprint.</summary>
    public void WriteNodes(Span<Vector2> nodes, float clearance)
    {
        if (IsCircle)
        {
            var reach = (Radius + clearance) * CircleNodeScale;
            for (var i = 0; i < CircleNodes; i++)
            {
                var angle = (i + 0.5f) * (MathF.Tau / CircleNodes);
                nodes[i] = Centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            }
            return;
        }
        var h = HalfSize + new Vector2(clearance);
        nodes[0] = ToWorld(new Vector2(h.X, h.Y));
        nodes[1] = ToWorld(new Vector2(-h.X, h.Y));
        nodes[2] = ToWorld(new Vector2(-h.X, -h.Y));
        nodes[3] = ToWorld(new Vector2(h.X, -h.Y));
    }

    private Vector2 ToLocal(Vector2 point)
    {
        var d = point - Centre;
        return new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisZ));
    }

    private Vector2 ToWorld(Vector2 local) => Centre + AxisX * local.X + AxisZ * local.Y;

    internal static float SegmentPointDistanceSquared(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(point, a + ab * t);
    }

    /// <summary>Clips the segment against the box's slabs; it meets the box when something is left.</summary>
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 half)
    {
        var enter = 0f;
        var leave = 1f;
        var d = b - a;
        return Clip(a.X, d.X, half.X, ref enter, ref leave) && Clip(a.Y, d.Y, half.Y, ref enter, ref leave);
    }

    private static bool Clip(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-9f) return start >= -half && start <= half;
        var t0 = (-half - start) / delta;
        var t1 = (half - start) / delta;
        if (t0 > t1) (t0, t1) = (t1, t0);
        enter = MathF.Max(enter, t0);
        leave = MathF.Min(leave, t1);
        return enter <= leave;
    }
}
