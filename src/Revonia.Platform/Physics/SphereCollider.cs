using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Revonia.Platform;

/// <summary>A ball; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>The radius in world units, after scaling.</summary>
    public float WorldRadius => ScaledRadius(Transform.LossyScale);

    public override Bounds Bounds => new(Transform.TransformPoint(Center), new Vector3(2f * WorldRadius));

    internal override RigidBodyShape CreateShape(Vector3 lossyScale) => new SphereShape(ScaledRadius(lossyScale));

    internal override void ResizeShape(RigidBodyShape shape, Vector3 lossyScale) => ((SphereShape)shape).Radius = ScaledRadius(lossyScale);

    private float ScaledRadius(Vector3 lossyScale) => MathF.Max(MinimumSize, radius * MaxAbs(lossyScale));
}
