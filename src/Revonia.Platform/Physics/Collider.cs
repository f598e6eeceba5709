using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Revonia.Platform;

/// <summary>
/// The shape of an object for contacts and ray casts, scaled by the object's lossy scale. A
/// collider belongs to the nearest enabled <see cref="Rigidbody"/> on its object or an ancestor
/// (several colliders then make one compound body); without one it is static and follows its
/// transform. It takes part in the physics world while it is active and enabled.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;
    private ColliderShape? shape;
    private PhysicsBody? body;

    /// <summary>A trigger reports contacts and does not block anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            GeometryChanged();
        }
    }

    /// <summary>The centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with; null for a static collider or one outside the world.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Owner;

    /// <summary>The world-space box around the shape as its transform places it now.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The Jitter shape, kept for the next enabling (a copy made by the cloner does not share it).</summary>
    internal ColliderShape? Shape
    {
        get => shape?.Collider == this ? shape : null;
        set => shape = value;
    }

    /// <summary>The body the shape is attached to while the collider is in the world.</summary>
    internal PhysicsBody? Body
    {
        get => shape?.Collider == this ? body : null;
        set => body = value;
    }

    /// <summary>A number fresh at every enabling, so contacts of an earlier life never match.</summary>
    internal int ContactId { get; set; }

    /// <summary>The lossy scale the shape was sized for.</summary>
    internal Vector3 BakedScale { get; set; }

    /// <summary>Where the shape sits in its body's frame.</summary>
    internal Vector3 ShapePosition { get; set; }

    internal Quaternion ShapeRotation { get; set; } = Quaternion.Identity;

    internal bool InWorld => Body != null;

    /// <summary>The rotation that turns the Jitter shape's own axis onto the collider's axis.</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    internal abstract RigidBodyShape CreateShape(Vector3 lossyScale);

    internal abstract void ResizeShape(RigidBodyShape shape, Vector3 lossyScale);

    /// <summary>Applies a change of size, centre or trigger switch to the world at once, so queries see it.</summary>
    protected void GeometryChanged() => Body?.World.Refresh(this);

    protected internal sealed override void OnEnable() => Context.Physics.Add(this);

    protected internal sealed override void OnDisable() => Context.Physics.Remove(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Sizes below this are raised to it: Jitter rejects empty shapes.</summary>
    protected const float MinimumSize = 1e-4f;
}
