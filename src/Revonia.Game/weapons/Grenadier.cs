using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A grenadier's throwing arm: at each release moment of its attack animation it lobs a grenade at its target, or else at the enemy base.</summary>
public sealed class Grenadier : Component
{
    public GameObject? grenade;
    public Transform? grenadeSpawner;
    public Character? thrower;
    public ObjectPool? grenadePool;

    protected override void Awake() => grenadePool = WeaponSupport.FindPool(WeaponNames.GrenadePooler);

    protected override void Start() => thrower = GetComponent<Character>();

    /// <summary>One throw, called by the attack animation; the aim point is read now and never followed.</summary>
    public void ThrowGrenade()
    {
        if (thrower == null || grenadeSpawner == null) return;
        Vector3 aim;
        if (WeaponSupport.IsLive(thrower.currentTarget)) aim = thrower.currentTarget!.Transform.Position;
        else if (!thrower.isStationary && WeaponSupport.IsLive(thrower.castle)) aim = thrower.castleAttackPosition;
        else return;

        var copy = WeaponSupport.Take(grenadePool, grenade, grenadeSpawner);
        if (copy?.GetComponent<Grenade>() is not { } thrown) return;
        thrown.grenadeOwner = GameObject;
        thrown.target = aim;
        copy.SetActive(true);
    }
}
