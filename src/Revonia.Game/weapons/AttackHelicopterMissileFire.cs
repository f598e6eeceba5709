using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Sits on the attack helicopter's barrel and turns each shot event of the barrel animation into one missile.</summary>
public sealed class AttackHelicopterMissileFire : Component
{
    public AttackHelicopter? chopper;

    protected override void Awake() => chopper = Transform.Root.GameObject.GetComponent<AttackHelicopter>();

    /// <summary>Called by the barrel animation once per shot.</summary>
    public void ShootAnimEvent() => chopper?.FireMissile();
}
