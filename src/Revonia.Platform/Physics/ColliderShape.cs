using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Revonia.Platform;

/// <summary>A collider's Jitter shape, placed in its body's frame, that knows its collider.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(RigidBodyShape shape, Collider collider) : base(shape, JVector.Zero) => Collider = collider;

    public Collider Collider { get; }

    /// <summary>Copied from the collider when it is placed, so the pair filter reads a field only.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => Collider.GameObject.Layer;

    /// <summary>The last trigger-contact pass that handled this shape as a trigger.</summary>
    public int DetectPass { get; set; }
}
