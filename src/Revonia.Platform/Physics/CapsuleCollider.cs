using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Revonia.Platform;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the local axis
/// <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z). Its radius grows with the larger of the two
/// other scale axes, its height with the scale of its own axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            GeometryChanged();
        }
    }

    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The axis is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            GeometryChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var (r, halfLength) = Scaled(scale);
            var center = Transform.TransformPoint(Center);
            var axis = Transform.TransformDirection(Axis) * halfLength;
            var min = Vector3.Min(center - axis, center + axis) - new Vector3(r);
            var max = Vector3.Max(center - axis, center + axis) + new Vector3(r);
            return Bounds.FromMinMax(min, max);
        }
    }

    // Jitter's capsule lies along Y; turn it onto X or Z.
    internal override Quaternion AxisRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private Vector3 Axis => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        var (r, halfLength) = Scaled(lossyScale);
        return new CapsuleShape(r, 2f * halfLength);
    }

    internal override void ResizeShape(RigidBodyShape shape, Vector3 lossyScale)
    {
        var (r, halfLength) = Scaled(lossyScale);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = 2f * halfLength;
    }

    /// <summary>The world radius and half the length of the straight part between the caps.</summary>
    private (float Radius, float HalfLength) Scaled(Vector3 lossyScale)
    {
        var s = Vector3.Abs(lossyScale);
        var (axisScale, across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        var r = MathF.Max(MinimumSize, radius * across);
        return (r, MathF.Max(0f, height * axisScale * 0.5f - r));
    }
}
