using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A grenadier's throwing arm: at each release moment of its attack animation it lobs a grenade at its
/// live target, or else at the enemy base its unit heads for; a unit that stands guard, or one of a mode
/// without bases, throws nothing without a target.
/// </summary>
public abstract class Grenadier<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? grenade;
    public Transform? grenadeSpawner;
    public TUnit? thrower;
    public ObjectPool? grenadePool;

    protected override void Awake() => grenadePool = WeaponSupport.FindPool(WeaponNames.GrenadePooler);

    protected override void Start() => thrower = GetComponent<TUnit>();

    /// <summary>One throw, called by the attack animation; the aim point is read now and never followed.</summary>
    public void ThrowGrenade()
    {
        if (thrower == null || grenadeSpawner == null) return;
        Vector3 aim;
        if (WeaponSupport.IsLive(thrower.CurrentTarget)) aim = thrower.CurrentTarget!.Transform.Position;
        else if (!thrower.IsStationary && WeaponSupport.IsLive(thrower.AttackedBase)) aim = thrower.BaseAttackPosition;
        else return;

        var copy = WeaponSupport.Take(grenadePool, grenade, grenadeSpawner);
        if (copy?.GetComponent<Grenade<TUnit>>() is not { } thrown) return;
        thrown.grenadeOwner = GameObject;
        thrown.target = aim;
        copy.SetActive(true);
    }
}

/// <summary>A campaign grenadier's throwing arm.</summary>
public sealed class Grenadier : Grenadier<Character>;
