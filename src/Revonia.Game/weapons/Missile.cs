using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A helicopter's missile: homes like a rocket, explodes at its first contact with a unit of another
/// side, the ground or, in a mode with bases, a base, and is gone 3 s after its first frame in any case.
/// </summary>
public abstract class Missile<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? missileExplosion;
    public GameObject? missileOwner;
    public Transform? target;
    public bool isHelicopter;
    public Vector3 fixedTarget;
    public string shooterTag = "";
    public float speed = 30f;
    public float damage;
    public ObjectPool? rpgExplosionPool;

    private const float Lifetime = 3f;

    protected override void Awake() => rpgExplosionPool = WeaponSupport.FindPool(WeaponNames.RpgExplosionPooler);

    protected override void Start()
    {
        WeaponSupport.TakeOwner<TUnit>(missileOwner, ref shooterTag, ref damage);
        Destroy(GameObject, Lifetime);
    }

    protected override void Update() => WeaponSupport.Home(Transform, target, isHelicopter, speed, ref fixedTarget);

    protected override void OnTriggerEnter(Collider other)
    {
        // One blast per projectile, even when several colliders enter in the same step.
        if (GameObject.IsDestroyPending) return;
        if (!WeaponSupport.Bursts<TUnit>(other, shooterTag)) return;
        WeaponSupport.Explode<TUnit>(rpgExplosionPool, missileExplosion, Transform.Position, Transform.Rotation, damage, new BlastSource(missileOwner?.Name, shooterTag));
        Destroy(GameObject);
    }
}

/// <summary>A campaign helicopter's missile, which bursts on bases too.</summary>
public sealed class Missile : Missile<Character>;
