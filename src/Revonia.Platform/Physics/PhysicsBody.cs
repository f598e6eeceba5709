using System.Numerics;
using Jitter2.Dynamics;

namespace Revonia.Platform;

/// <summary>
/// One Jitter body and the transform it follows or drives: a <see cref="Rigidbody"/> with the
/// colliders that belong to it, or a single static collider.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>A kinematic body whose transform jumped farther than this in one step is placed there, not glided.</summary>
    private const float GlideDistance = 2.5f;

    /// <summary>Turns larger than this (radians) in one step are placed, not glided.</summary>
    private const float GlideAngle = 1f;

    /// <summary>
    /// How long a moving body lies still before it sleeps, as in the usual engines (Jitter's own
    /// second would keep a ragdoll that lands late in its four seconds awake to the end).
    /// </summary>
    private static readonly TimeSpan RestBeforeSleep = TimeSpan.FromSeconds(0.4);

    /// <summary>Moves smaller than this (units) are taken as rounding left over from the last glide.</summary>
    private const float RestDistance = 1e-5f;

    private readonly Transform frame;
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    private Vector3 glideVelocity;
    private Vector3 glideAngularVelocity;
    // Where the Jitter body sits in the frame's own axes: a moving body's centre of mass (which the
    // body turns about), at the origin for the others.
    private Vector3 massCentre;
    private Vector3 lastKinematicVelocity;
    private Vector3 lastKinematicAngularVelocity;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Transform frame, Rigidbody? owner)
    {
        World = world;
        Body = body;
        this.frame = frame;
        Owner = owner;
        syncedPosition = frame.Position;
        syncedRotation = frame.Rotation;
        body.Position = syncedPosition;
        body.Orientation = syncedRotation;
    }

    public PhysicsWorld World { get; }
    public Transform Frame => frame;
    public RigidBody Body { get; }
    public Rigidbody? Owner { get; }
    public List<Collider> Colliders { get; } = new();

    /// <summary>Place in the world's list, for removal without a search.</summary>
    public int Index { get; set; }

    public bool IsStatic => Owner == null;

    /// <summary>How many ancestors the frame has, as last measured.</summary>
    public int Depth { get; private set; }

    public void MeasureDepth()
    {
        var depth = 0;
        for (var t = frame.Parent; t != null; t = t.Parent) depth++;
        Depth = depth;
    }

    public Vector3 BodyPosition => Body.Position;
    public Vector3 BodyVelocity => Body.Velocity;
    public Vector3 BodyAngularVelocity => Body.AngularVelocity;
    public bool IsSleeping => !Body.IsActive;

    public void SetAwake(bool awake)
    {
        if (!IsStatic) Body.SetActivationState(awake);
    }

    // Settings of the owner, applied to the Jitter body.

    public void ApplyMotionType()
    {
        if (Owner == null)
        {
            Body.MotionType = MotionType.Static;
            return;
        }
        Body.MotionType = Owner.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        glideVelocity = Vector3.Zero;
        glideAngularVelocity = Vector3.Zero;
        ApplyMass();
        SetVelocity(Owner.OwnVelocity);
        SetAngularVelocity(Owner.OwnAngularVelocity);
        ApplySettings();
        // Start the new kind from where the transform is now; placed, its shapes are paired again
        // in the tree for what the body now is (ContactFilter.MayTouch).
        Place(frame.Position, frame.Rotation);
    }

    public void ApplySettings()
    {
        if (Owner == null) return;
        Body.AffectedByGravity = Owner.UseGravity;
        if (Owner.IsKinematic)
        {
            Body.Damping = (0f, 0f);
            return;
        }
        var step = World.StepSeconds;
        Body.Damping = (Math.Clamp(Owner.Drag * step, 0f, 1f), Math.Clamp(Owner.AngularDrag * step, 0f, 1f));
        Body.DeactivationTime = RestBeforeSleep;
    }

    public void ApplyMass()
    {
        var moving = Owner is { IsKinematic: false };
        // A moving body turns about where its colliders' volume lies, as a real one does, not about
        // wherever its object's origin happens to be (a soldier's torso about his feet).
        Recentre(moving ? MassCentre() : Vector3.Zero);
        if (moving) Body.SetMassInertia(Owner!.Mass);
    }

    /// <summary>The centre of the solid colliders' volume in the frame's own axes; the body's place when there are none.</summary>
    private Vector3 MassCentre()
    {
        var (sum, total) = (Vector3.Zero, 0f);
        foreach (var collider in Colliders)
        {
            if (collider.Shape is not { IsTrigger: false } shape) continue;
            shape.CalculateMassInertia(out _, out var centre, out var mass);
            sum += (Vector3)centre * mass;
            total += mass;
        }
        return total > 0f ? massCentre + sum / total : massCentre;
    }

    /// <summary>Moves the Jitter body to <paramref name="centre"/> and its shapes the other way, so nothing moves in the world.</summary>
    private void Recentre(Vector3 centre)
    {
        var shift = centre - massCentre;
        if (shift.LengthSquared() < 1e-12f) return;
        massCentre = centre;
        Body.Position = (Vector3)Body.Position + Vector3.Transform(shift, (Quaternion)Body.Orientation);
        foreach (var collider in Colliders)
        {
            LocalPose(collider, out var position, out var rotation);
            World.PlaceShape(collider, position, rotation);
        }
        // A joint holds its bodies at points measured from where they were.
        World.Reconnect(this);
    }

    public void SetVelocity(Vector3 velocity)
    {
        if (Owner == null) return;
        if (Owner.IsKinematic)
        {
            lastKinematicVelocity = velocity + glideVelocity;
            Body.Velocity = lastKinematicVelocity;
            return;
        }
        Body.Velocity = velocity;
        Body.SetActivationState(true);
    }

    public void SetAngularVelocity(Vector3 angularVelocity)
    {
        if (Owner == null) return;
        if (Owner.IsKinematic)
        {
            lastKinematicAngularVelocity = angularVelocity + glideAngularVelocity;
            Body.AngularVelocity = lastKinematicAngularVelocity;
            return;
        }
        Body.AngularVelocity = angularVelocity;
        Body.SetActivationState(true);
    }

    // The step.

    /// <summary>Before the step: take the pose the game gave the transform, and the pushes it asked for.</summary>
    public void Pull(float seconds)
    {
        RefreshColliders();
        var position = frame.Position;
        var rotation = frame.Rotation;
        var moved = position != syncedPosition || rotation != syncedRotation;
        if (Owner == null)
        {
            if (moved) Place(position, rotation);
            return;
        }
        if (Owner.IsKinematic)
        {
            PullKinematic(position, rotation, moved, seconds);
            return;
        }
        if (moved) Place(position, rotation);
        var change = Owner.PendingAcceleration * seconds + Owner.PendingVelocityChange;
        if (change != Vector3.Zero)
        {
            Body.Velocity = (Vector3)Body.Velocity + change;
            Body.SetActivationState(true);
        }
        Owner.PendingAcceleration = Vector3.Zero;
        Owner.PendingVelocityChange = Vector3.Zero;
    }

    /// <summary>Follows changes of scale, and of where child colliders sit on the body (animated limbs).</summary>
    private void RefreshColliders()
    {
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (collider.Transform.LossyScale != collider.BakedScale)
            {
                World.Refresh(collider);
                continue;
            }
            if (collider.Transform == frame) continue;
            LocalPose(collider, out var position, out var rotation);
            if (Vector3.DistanceSquared(position, collider.ShapePosition) < 1e-10f &&
                MathF.Abs(Quaternion.Dot(rotation, collider.ShapeRotation)) > 1f - 1e-7f) continue;
            World.PlaceShape(collider, position, rotation);
            Body.SetActivationState(true);
        }
    }

    /// <summary>After the step: a moving body shows where it went.</summary>
    public void Push()
    {
        if (Owner == null || !Body.IsActive) return;
        if (Owner.IsKinematic && Owner.OwnVelocity == Vector3.Zero && Owner.OwnAngularVelocity == Vector3.Zero) return;
        var orientation = (Quaternion)Body.Orientation;
        frame.SetPositionAndRotation((Vector3)Body.Position - Vector3.Transform(massCentre, orientation), orientation);
        // Read back what the transform made of it, so rounding is not taken for a move by the game.
        syncedPosition = frame.Position;
        syncedRotation = frame.Rotation;
    }

    /// <summary>The fastest a moving body may turn, in radians a second: the usual engines' default, which keeps a limb caught against its joint from spinning up.</summary>
    public const float MaxAngularSpeed = 7f;

    /// <summary>Slows a moving body that turns faster than <see cref="MaxAngularSpeed"/>; run after each step.</summary>
    public void LimitSpin()
    {
        if (Owner is not { IsKinematic: false } || !Body.IsActive) return;
        var spin = Body.AngularVelocity;
        var speed = spin.Length();
        if (speed > MaxAngularSpeed) Body.AngularVelocity = spin * (MaxAngularSpeed / speed);
    }

    private void PullKinematic(Vector3 position, Quaternion rotation, bool moved, float seconds)
    {
        glideVelocity = Vector3.Zero;
        glideAngularVelocity = Vector3.Zero;
        if (moved)
        {
            var bodyPosition = (Vector3)Body.Position;
            var bodyRotation = (Quaternion)Body.Orientation;
            var offset = position - bodyPosition;
            var turn = Turn(bodyRotation, rotation, out var axis);
            if (offset.LengthSquared() > GlideDistance * GlideDistance || turn > GlideAngle)
            {
                Place(position, rotation);
            }
            else
            {
                if (offset.LengthSquared() > RestDistance * RestDistance) glideVelocity = offset / seconds;
                if (turn > 1e-6f) glideAngularVelocity = axis * (turn / seconds);
                syncedPosition = position;
                syncedRotation = rotation;
            }
        }
        SetKinematicVelocity(Owner!.OwnVelocity + glideVelocity, Owner.OwnAngularVelocity + glideAngularVelocity);
    }

    private void SetKinematicVelocity(Vector3 linear, Vector3 angular)
    {
        // Setting a velocity wakes the body; leave a resting one asleep.
        if (linear != lastKinematicVelocity)
        {
            Body.Velocity = linear;
            lastKinematicVelocity = linear;
        }
        if (angular != lastKinematicAngularVelocity)
        {
            Body.AngularVelocity = angular;
            lastKinematicAngularVelocity = angular;
        }
    }

    private void Place(Vector3 position, Quaternion rotation)
    {
        Body.Position = position + Vector3.Transform(massCentre, rotation);
        // Each setter moves the body in the tree; a projectile flying straight keeps its turn.
        if ((Quaternion)Body.Orientation != rotation) Body.Orientation = rotation;
        syncedPosition = position;
        syncedRotation = rotation;
    }

    /// <summary>The angle (radians) and axis of the shortest turn from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static float Turn(Quaternion from, Quaternion to, out Vector3 axis)
    {
        var delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        if (sinHalf < 1e-7f)
        {
            axis = Vector3.UnitY;
            return 0f;
        }
        axis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
        return 2f * MathF.Atan2(sinHalf, delta.W);
    }

    /// <summary>The pose of a collider's shape on this body, from where the transforms place it now: in the frame's axes, from the body's centre.</summary>
    public void LocalPose(Collider collider, out Vector3 position, out Quaternion rotation)
    {
        var inverse = Quaternion.Conjugate(frame.Rotation);
        var worldCenter = collider.Transform.TransformPoint(collider.Center);
        position = Vector3.Transform(worldCenter - frame.Position, inverse) - massCentre;
        rotation = Quaternion.Normalize(inverse * collider.Transform.Rotation * collider.AxisRotation);
    }
}
