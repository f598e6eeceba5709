using System.Numerics;

namespace Revonia.Platform;

/// <summary>The outline of an obstacle on the ground.</summary>
public enum NavObstacleShape
{
    /// <summary>A rectangle of <see cref="NavObstacle.Size"/> (X by Z), turned with the object about the vertical axis.</summary>
    Box,

    /// <summary>A circle of <see cref="NavObstacle.Radius"/>.</summary>
    Circle,
}

/// <summary>
/// Ground that agents may not enter, such as a base: agents plan their paths around it and are
/// kept out of it. The footprint follows the object; moving it makes the agents plan again.
/// </summary>
public sealed class NavObstacle : Component
{
    public NavObstacleShape Shape { get; set; } = NavObstacleShape.Box;

    /// <summary>Extent of the box before the object's scale; only X and Z matter.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Radius of the circle before the object's scale (the larger of its X and Z).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Offset of the footprint's centre in the object's own space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The footprint in the world as it is now.</summary>
    internal ObstacleFootprint Footprint
    {
        get
        {
            var centre = Transform.TransformPoint(Center);
            var scale = Transform.LossyScale;
            var centre2 = new Vector2(centre.X, centre.Z);
            if (Shape == NavObstacleShape.Circle)
                return ObstacleFootprint.Circle(centre2, MathF.Abs(Radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));

            var right = Transform.Right;
            var axisX = new Vector2(right.X, right.Z);
            axisX = axisX.LengthSquared() < 1e-8f ? Vector2.UnitX : Vector2.Normalize(axisX);
            var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Z * scale.Z)) * 0.5f;
            return ObstacleFootprint.Box(centre2, half, axisX);
        }
    }

    protected internal override void OnEnable() => Context.Navigation.Add(this);

    protected internal override void OnDisable() => Context.Navigation.Remove(this);
}
