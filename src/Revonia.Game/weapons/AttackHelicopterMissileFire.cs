using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Sits on the attack helicopter's barrel and turns each shot event of the barrel animation into one missile.</summary>
public abstract class AttackHelicopterMissileFire<TUnit> : Component where TUnit : Component, IModeUnit
{
    public AttackHelicopter<TUnit>? chopper;

    // Deployed units hang under a parent of their own ("Characters", "Enemies"); the unit type knows where its launcher sits.
    protected override void Awake() => chopper = TUnit.LauncherOf<AttackHelicopter<TUnit>>(this);

    /// <summary>Called by the barrel animation once per shot.</summary>
    public void ShootAnimEvent() => chopper?.FireMissile();
}

/// <summary>The relay of a campaign attack helicopter: its launcher is the nearest ancestor with one.</summary>
public sealed class AttackHelicopterMissileFire : AttackHelicopterMissileFire<Character>;
