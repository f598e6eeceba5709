using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A rocket soldier's launcher: at each shot of its attack animation it fires a homing rocket at its target, or else at its base.</summary>
public sealed class RPGUnit : Component
{
    public GameObject? rpg;
    public Transform? rpgSpawner;
    public Character? thrower;
    public ParticleSystem? smoke;
    public AudioSource? source;
    public AudioClip? attackSound;
    public ObjectPool? rpgPool;

    private const float LaunchVolume = 2.5f;

    protected override void Awake() => rpgPool = WeaponSupport.FindPool(WeaponNames.RpgPooler);

    protected override void Start()
    {
        thrower = GetComponent<Character>();
        smoke = thrower?.muzzleFlash;
        source = GetComponent<AudioSource>();
    }

    /// <summary>One rocket, called by the attack animation. It fires even without a target; such a rocket stays where it was launched.</summary>
    public void LaunchRPG()
    {
        smoke?.Play();
        WeaponSupport.LaunchSound(source, attackSound, 0.8f, 1f, LaunchVolume);
        if (rpgSpawner == null) return;

        var copy = WeaponSupport.Take(rpgPool, rpg, rpgSpawner);
        if (copy?.GetComponent<RPG>() is not { } rocket) return;
        rocket.rpgOwner = GameObject;
        // A reused rocket forgets its last flight, so one launched without a target does not chase an old one.
        rocket.target = null;
        rocket.isHelicopter = false;
        if (thrower != null)
        {
            var current = thrower.currentTarget;
            if (current.IsAlive())
            {
                if (current!.Tag != Tags.Untagged)
                {
                    rocket.target = current.Transform;
                    rocket.isHelicopter = current.GetComponent<Character>()?.isHelicopter ?? false;
                }
            }
            else if (WeaponSupport.IsLive(thrower.castle))
            {
                rocket.target = thrower.castle!.Transform;
            }
        }
        copy.SetActive(true);
    }
}
