using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// What a perspective camera sees: the space between its near and far planes inside its field of
/// view, and how many pixels a length covers at a given depth.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 position;
    private readonly Vector3 forward;
    private readonly Vector3 right;
    private readonly Vector3 up;
    private readonly float tanX;
    private readonly float tanY;
    private readonly float slantX;
    private readonly float slantY;
    private readonly float near;
    private readonly float far;
    private readonly float pixelsPerUnit;

    /// <param name="fieldOfView">The vertical field of view in degrees.</param>
    /// <param name="viewport">The picture's size in pixels.</param>
    public ViewVolume(Vector3 position, Vector3 forward, Vector3 up, float fieldOfView, float near, float far, Vector2 viewport)
    {
        this.position = position;
        this.forward = Vector3.Normalize(forward);
        var r = Vector3.Cross(this.forward, up);
        right = r.LengthSquared() > 1e-12f ? Vector3.Normalize(r) : Vector3.UnitX;
        this.up = Vector3.Cross(right, this.forward);
        tanY = MathF.Tan(fieldOfView * 0.5f * Rotations.Deg2Rad);
        tanX = tanY * viewport.X / MathF.Max(viewport.Y, 1f);
        // A side plane's distance to a point is its offset over the plane's slant.
        slantX = MathF.Sqrt(1f + tanX * tanX);
        slantY = MathF.Sqrt(1f + tanY * tanY);
        this.near = near;
        this.far = far;
        pixelsPerUnit = viewport.Y / (2f * MathF.Max(tanY, 1e-6f));
    }

    /// <summary>Whether any of the ball of <paramref name="radius"/> around <paramref name="centre"/> can be seen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var offset = centre - position;
        var depth = Vector3.Dot(offset, forward);
        if (depth + radius < near || depth - radius > far) return false;
        var x = MathF.Abs(Vector3.Dot(offset, right));
        if (x - depth * tanX > radius * slantX) return false;
        var y = MathF.Abs(Vector3.Dot(offset, up));
        return y - depth * tanY <= radius * slantY;
    }

    /// <summary>About how many pixels a length of <paramref name="size"/> at <paramref name="centre"/> covers on the screen.</summary>
    public float Pixels(Vector3 centre, float size)
    {
        var depth = Vector3.Dot(centre - position, forward);
        return size * pixelsPerUnit / MathF.Max(depth, near);
    }
}
