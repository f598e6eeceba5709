using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// A thrown grenade: flies a ballistic arc to the point it was thrown at and explodes at its first
/// contact with a unit of another side, a base or the ground.
/// </summary>
public sealed class Grenade : Component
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

    private const float Deg2Rad = 0.017453292f;
    private const float TemplateCopyLifetime = 3f;

    private float restingSeconds;

    protected override void Awake() => grenadeExplosionPool = WeaponSupport.FindPool(WeaponSupport.GrenadeExplosionPoolerTag);

    protected override void OnEnable()
    {
        if (grenadeOwner != null)
        {
            grenadierTag = grenadeOwner.Tag;
            damage = grenadeOwner.GetComponent<Character>()?.damage ?? 0f;
        }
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
        restingSeconds += Time.DeltaTime;
        if (restingSeconds >= WeaponSupport.IdleReturnSeconds) WeaponSupport.Release(GameObject);
    }

    /// <summary>The flight: the arc's speeds follow from the distance, the fixed angle and gravity; one move per frame.</summary>
    public IEnumerator SimulateProjectile(GameObject thisGrenade, Vector3 targetPos)
    {
        var projectile = thisGrenade.Transform;
        var d = Vector3.Distance(projectile.Position, targetPos);
        var v = MathF.Sqrt(d / (MathF.Sin(2f * firingAngle * Deg2Rad) / gravity));
        var Vx = v * MathF.Cos(firingAngle * Deg2Rad);
        var Vy = v * MathF.Sin(firingAngle * Deg2Rad);
        var flightDuration = d / Vx;
        projectile.LookAt(targetPos, Vector3.UnitY);
        var elapse_time = 0f;
        // A NaN duration (d = 0) fails the comparison, so the grenade stays where it is.
        while (elapse_time < flightDuration)
        {
            var dt = Time.DeltaTime;
            projectile.Translate(new Vector3(0f, (Vy - gravity * elapse_time) * dt, Vx * dt));
            elapse_time += dt;
            yield return null;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.GameObject.Tag;
        if (tag == grenadierTag || !WeaponSupport.IsContactTag(tag)) return;
        WeaponSupport.Explode(grenadeExplosionPool, grenadeExplosion, Transform.Position, Transform.Rotation, damage);
        if (grenadeExplosionPool != null) WeaponSupport.Release(GameObject);
        else Destroy(GameObject, TemplateCopyLifetime);
    }
}
