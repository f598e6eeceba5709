using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Sits on the attack helicopter's barrel and turns each shot event of the barrel animation into one missile.</summary>
public sealed class AttackHelicopterMissileFire : Component
{
    public AttackHelicopter? chopper;

    // The helicopter is the nearest ancestor with the launcher: deployed units hang under a parent of their own ("Characters", "Enemies").
    protected override void Awake() => chopper = GetComponentInParent<AttackHelicopter>();

    /// <summary>Called by the barrel animation once per shot.</summary>
    public void ShootAnimEvent() => chopper?.FireMissile();
}
