using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A rocket: homes on its target at a fixed speed and explodes at its first contact with a unit of
/// another side, the ground or, in a mode with bases, a base.
/// </summary>
public abstract class RPG<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? rpgExplosion;
    public GameObject? rpgOwner;
    public Transform? target;
    public Vector3 fixedTarget;
    public bool isHelicopter;
    public string rpgUnitTag = "";
    public float speed = 30f;
    public float damage;
    public ObjectPool? rpgExplosionPool;

    private float idleSeconds;

    protected override void Awake() => rpgExplosionPool = WeaponSupport.FindPool(WeaponNames.RpgExplosionPooler);

    protected override void OnEnable()
    {
        WeaponSupport.TakeOwner<TUnit>(rpgOwner, ref rpgUnitTag, ref damage);
        idleSeconds = 0f;
    }

    protected override void OnDisable()
    {
        // Back in its pool the rocket lets go of its shooter and its target: both may be long gone.
        rpgOwner = null;
        target = null;
    }

    protected override void Update()
    {
        if (WeaponSupport.Home(Transform, target, isHelicopter, speed, ref fixedTarget))
        {
            idleSeconds = 0f;
            return;
        }
        // A rocket whose target is gone, or that hangs at its aim point untouched, goes back to its pool after a while.
        WeaponSupport.Idle(GameObject, ref idleSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One blast per projectile, even when several colliders enter in the same step.
        if (GameObject.IsDestroyPending) return;
        if (!WeaponSupport.Bursts<TUnit>(other, rpgUnitTag)) return;
        WeaponSupport.Explode<TUnit>(rpgExplosionPool, rpgExplosion, Transform.Position, Transform.Rotation, damage, new BlastSource(rpgOwner?.Name, rpgUnitTag));
        if (rpgExplosionPool != null) WeaponSupport.Release(GameObject);
        else Destroy(GameObject);
    }
}

/// <summary>A campaign rocket, which bursts on bases too.</summary>
public sealed class RPG : RPG<Character>;
