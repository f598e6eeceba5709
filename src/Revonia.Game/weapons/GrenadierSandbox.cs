using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox grenadier's throwing arm: at each release moment it lobs a grenade at its live target, and throws nothing without one.</summary>
public sealed class GrenadierSandbox : Component
{
    public GameObject? grenade;
    public Transform? grenadeSpawner;
    public SandboxCharacter? thrower;
    public ObjectPool? grenadePool;

    protected override void Awake() => grenadePool = WeaponSupport.FindPool(WeaponNames.GrenadePooler);

    protected override void Start() => thrower = GetComponent<SandboxCharacter>();

    /// <summary>One throw, called by the attack animation; the aim point is read now and never followed.</summary>
    public void ThrowGrenade()
    {
        if (thrower == null || grenadeSpawner == null || !WeaponSupport.IsLive(thrower.currentTarget)) return;
        var aim = thrower.currentTarget!.Transform.Position;
        var copy = WeaponSupport.Take(grenadePool, grenade, grenadeSpawner);
        if (copy?.GetComponent<GrenadeSandbox>() is not { } thrown) return;
        thrown.grenadeOwner = GameObject;
        thrown.target = aim;
        copy.SetActive(true);
    }
}
