using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Revonia.Platform;

/// <summary>
/// Holds the rigid body on its object to <see cref="ConnectedBody"/> (or to the world when
/// unset) at a shared point, <see cref="Anchor"/> on this object, letting it swing freely up to
/// <see cref="SwingLimit"/> degrees away from <see cref="Axis"/>: the joint of a ragdoll limb.
/// Two jointed bodies do not collide with each other. The joint is made when both bodies are in
/// the world, from the pose they have then.
/// </summary>
public sealed class CharacterJoint : Component
{
    private Rigidbody? connectedBody;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Reconnect();
        }
    }

    /// <summary>The shared point, in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The limb's resting direction, in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>How far (degrees) the limb may swing away from its resting direction; 180 or more is free.</summary>
    public float SwingLimit { get; set; } = 60f;

    /// <summary>True while the joint holds two bodies of the world together.</summary>
    public bool IsConnected => Socket != null;

    internal BallSocket? Socket { get; set; }
    internal ConeLimit? Cone { get; set; }

    protected internal override void OnEnable() => Context.Physics.Add(this);

    protected internal override void OnDisable() => Context.Physics.Remove(this);

    private void Reconnect()
    {
        if (!IsActiveAndEnabled || GameObjectOrNull?.Scene is not { IsRunning: true }) return;
        Context.Physics.Remove(this);
        Context.Physics.Add(this);
    }
}
