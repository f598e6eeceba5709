using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The rectangle of a walkable surface: corners on the XZ plane (a vector's Y is the world Z) and
/// the height of the ground.
/// </summary>
public readonly record struct SurfaceArea(Vector2 Min, Vector2 Max, float Height)
{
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
