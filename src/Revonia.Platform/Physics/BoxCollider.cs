/*
 * Supplies the box form of a collider, whose created and resized shapes both take their edges from
 * ScaledSize, while Bounds is worked out afresh from the transform.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Revonia.Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths) around <see cref="Collider.Center"/>, scaled per axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = size * 0.5f;
            // Sums how far the three half edges reach along each world axis, whatever their sign:
            // a unit cube turned 45 degrees about Y reaches 0.354 + 0.354 = 0.707 along X.
            var extents = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return new Bounds(Transform.TransformPoint(Center), 2f * extents);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 lossyScale) => new BoxShape(ScaledSize(lossyScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 lossyScale) => ((BoxShape)shape).Size = ScaledSize(lossyScale);

    private JVector ScaledSize(Vector3 lossyScale)
    {
        // Mirrored scales must still give positive edges: size 2 at scale -3 becomes 6, and size 0
        // becomes MinimumSize.
        var s = Vector3.Max(new Vector3(MinimumSize), Vector3.Abs(size * lossyScale));
        return new JVector(s.X, s.Y, s.Z);
    }
}
