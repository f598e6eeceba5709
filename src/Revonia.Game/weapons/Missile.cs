using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A helicopter's missile: homes like a rocket, explodes at its first qualifying contact and is gone 3 s after its first frame in any case.</summary>
public sealed class Missile : Component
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
        WeaponSupport.TakeOwner<Character>(missileOwner, ref shooterTag, ref damage);
        Destroy(GameObject, Lifetime);
    }

    protected override void Update() => WeaponSupport.Home(Transform, target, isHelicopter, speed, ref fixedTarget);

    protected override void OnTriggerEnter(Collider other)
    {
        // One blast per projectile, even when several colliders enter in the same step.
        if (GameObject.IsDestroyPending) return;
        if (!WeaponSupport.Bursts(other, shooterTag, sandbox: false)) return;
        WeaponSupport.Explode(rpgExplosionPool, missileExplosion, Transform.Position, Transform.Rotation, damage, new BlastSource(missileOwner?.Name, shooterTag));
        Destroy(GameObject);
    }
}
