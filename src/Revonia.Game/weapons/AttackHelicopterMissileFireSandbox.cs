using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Sits on a sandbox attack helicopter's launcher and turns each shot event of its animation into one missile.</summary>
public sealed class AttackHelicopterMissileFireSandbox : Component
{
    public AttackHelicopterSandbox? chopper;

    // Placed units hang under "Characters" or "Enemies", which is then the root: the nearest ancestor with the launcher is the helicopter.
    protected override void Awake() => chopper = Transform.Root.GameObject.GetComponent<AttackHelicopterSandbox>() ?? GetComponentInParent<AttackHelicopterSandbox>();

    /// <summary>Called by the launcher's animation once per shot.</summary>
    public void ShootAnimEvent() => chopper?.FireMissile();
}
