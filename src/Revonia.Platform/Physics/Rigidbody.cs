using System.Numerics;

namespace Revonia.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step (mass matters).</summary>
    Force,

    /// <summary>An acceleration acting for one physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Makes its object a body of the physics world. A dynamic body is moved by gravity, forces and
/// contacts and writes its pose to the transform after every physics step. A kinematic body is
/// moved by the game: it takes its pose from the transform before every step (a small move glides
/// there within the step and pushes dynamic bodies on the way; a big one jumps), and it also moves
/// by its own <see cref="Velocity"/>. Forces do not move kinematic bodies.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private PhysicsBody? link;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is positive.");
            mass = value;
            Link?.ApplyMass();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            Link?.ApplySettings();
        }
    }

    /// <summary>Switchable at run time; becoming kinematic stops the body where it is.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                PendingAcceleration = Vector3.Zero;
                PendingVelocityChange = Vector3.Zero;
            }
            Link?.ApplyMotionType();
        }
    }

    /// <summary>Linear damping per second: the velocity loses this fraction of itself each second.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            Link?.ApplySettings();
        }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            Link?.ApplySettings();
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Link is { } link && !isKinematic ? link.BodyVelocity : velocity;
        set
        {
            velocity = value;
            Link?.SetVelocity(value);
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Link is { } link && !isKinematic ? link.BodyAngularVelocity : angularVelocity;
        set
        {
            angularVelocity = value;
            Link?.SetAngularVelocity(value);
        }
    }

    /// <summary>True once the world let go of the body (its component switched off), until it joins again.</summary>
    internal bool Withdrawn { get; set; }

    /// <summary>True while the physics world lets this body rest.</summary>
    public bool IsSleeping => Link?.IsSleeping ?? false;

    public void Sleep() => Link?.SetAwake(false);

    public void WakeUp() => Link?.SetAwake(true);

    /// <summary>Pushes the body at its centre of mass; applied at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: PendingVelocityChange += force / mass; break;
            case ForceMode.VelocityChange: PendingVelocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>. The push is
    /// <paramref name="explosionForce"/> at the centre and falls off linearly to nothing at
    /// <paramref name="explosionRadius"/> (0 = no fall-off); bodies farther away are not touched.
    /// The direction is taken from a point <paramref name="upwardsModifier"/> below the explosion,
    /// which throws bodies upwards.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var position = Link?.BodyPosition ?? Transform.Position;
        var offset = position - explosionPosition;
        var distance = offset.Length();
        if (explosionRadius > 0f && distance > explosionRadius) return;
        var source = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = position - source;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity change per second of physics time still to apply (forces and accelerations).</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Instant velocity change still to apply (impulses).</summary>
    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3 OwnVelocity => velocity;
    internal Vector3 OwnAngularVelocity => angularVelocity;

    /// <summary>A body that leaves the world comes back at rest.</summary>
    internal void ForgetMotion()
    {
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        PendingAcceleration = Vector3.Zero;
        PendingVelocityChange = Vector3.Zero;
    }

    /// <summary>The body in the world while enabled (a copy made by the cloner does not share it).</summary>
    internal PhysicsBody? Link
    {
        get => link?.Owner == this ? link : null;
        set => link = value;
    }

    protected internal override void OnEnable() => Context.Physics.Add(this);

    protected internal override void OnDisable() => Context.Physics.Remove(this);
}
