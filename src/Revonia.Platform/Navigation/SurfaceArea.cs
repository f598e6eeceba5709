using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The rectangle of a walkable surface: corners on the XZ plane (a vector's Y is the world Z) and
/// the height of the ground; and the band along Z that moving agents keep to (the whole depth unless
/// the surface names a lane).
/// </summary>
public readonly record struct SurfaceArea(Vector2 Min, Vector2 Max, float Height,
    float LaneMin = float.NegativeInfinity, float LaneMax = float.PositiveInfinity)
{
    /// <summary>
    /// Keeps a moved agent in the lane: one that was inside stays inside, one placed outside may
    /// come in but goes no farther out. <paramref name="before"/> is where it stood before the move.
    /// </summary>
    public void KeepToLane(ref Vector2 position, ref Vector2 velocity, float before, float radius)
    {
        if (float.IsNegativeInfinity(LaneMin) && float.IsPositiveInfinity(LaneMax)) return;
        var low = LaneMin + radius;
        var high = LaneMax - radius;
        if (low > high) low = high = (LaneMin + LaneMax) * 0.5f;
        if (position.Y < low && position.Y < before)
        {
            position.Y = MathF.Min(before, low);
            if (velocity.Y < 0f) velocity.Y = 0f;
        }
        else if (position.Y > high && position.Y > before)
        {
            position.Y = MathF.Max(before, high);
            if (velocity.Y > 0f) velocity.Y = 0f;
        }
    }

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>The nearest point at least <paramref name="inset"/> from every edge (the centre line when the area is too narrow).</summary>
    public Vector2 Clamp(Vector2 point, float inset)
    {
        return new Vector2(ClampAxis(point.X, Min.X, Max.X, inset), ClampAxis(point.Y, Min.Y, Max.Y, inset));
    }

    /// <summary>How far <paramref name="point"/> lies outside the rectangle (0 inside).</summary>
    public float DistanceOutside(Vector2 point)
    {
        var dx = MathF.Max(MathF.Max(Min.X - point.X, point.X - Max.X), 0f);
        var dz = MathF.Max(MathF.Max(Min.Y - point.Y, point.Y - Max.Y), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private static float ClampAxis(float value, float min, float max, float inset)
    {
        var low = min + inset;
        var high = max - inset;
        if (low > high) return (min + max) * 0.5f;
        return Math.Clamp(value, low, high);
    }
}
