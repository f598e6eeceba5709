using System.Collections;
using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A thrown grenade: flies a ballistic arc to the point it was thrown at and explodes at its first
/// contact with a unit of another side, the ground or, in a mode with bases, a base.
/// </summary>
public abstract class Grenade<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? grenadeExplosion;
    public GameObject? grenadeOwner;
    public Vector3 target;
    public string grenadierTag = "";
    public float damage;
    public float firingAngle = 45f;
    public float gravity = 14f;
    public ObjectPool? grenadeExplosionPool;
    public Coroutine? flightSequence;

    private const float TemplateCopyLifetime = 3f;

    private float restingSeconds;

    protected override void Awake() => grenadeExplosionPool = WeaponSupport.FindPool(WeaponNames.GrenadeExplosionPooler);

    protected override void OnEnable()
    {
        WeaponSupport.TakeOwner<TUnit>(grenadeOwner, ref grenadierTag, ref damage);
        restingSeconds = 0f;
        flightSequence = StartCoroutine(SimulateProjectile(GameObject, target));
    }

    protected override void OnDisable()
    {
        StopCoroutine(flightSequence);
        flightSequence = null;
        // Back in its pool the grenade lets go of its thrower, who may be long gone.
        grenadeOwner = null;
    }

    protected override void Update()
    {
        // A grenade whose arc ended untouched lies still; after a while it goes back to its pool.
        if (flightSequence is not { IsDone: true }) return;
        WeaponSupport.Idle(GameObject, ref restingSeconds);
    }

    /// <summary>The flight: the arc's speeds follow from the distance, the fixed angle and gravity; one move per frame.</summary>
    public IEnumerator SimulateProjectile(GameObject thisGrenade, Vector3 targetPos) => WeaponSupport.Arc(thisGrenade.Transform, targetPos, firingAngle, gravity);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!WeaponSupport.Bursts<TUnit>(other, grenadierTag)) return;
        WeaponSupport.Explode<TUnit>(grenadeExplosionPool, grenadeExplosion, Transform.Position, Transform.Rotation, damage, new BlastSource(grenadeOwner?.Name, grenadierTag));
        if (grenadeExplosionPool != null) WeaponSupport.Release(GameObject);
        else Destroy(GameObject, TemplateCopyLifetime);
    }
}

/// <summary>A campaign grenade, which bursts on bases too.</summary>
public sealed class Grenade : Grenade<Character>;
