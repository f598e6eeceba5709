using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A rocket soldier's launcher: at each shot of its attack animation it fires a homing rocket at its
/// live target, or else at the enemy base its unit heads for, in a mode with bases.
/// </summary>
public abstract class RPGUnit<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? rpg;
    public Transform? rpgSpawner;
    public TUnit? thrower;
    public ParticleSystem? smoke;
    public AudioSource? source;
    public AudioClip? attackSound;
    public ObjectPool? rpgPool;

    private const float LaunchVolume = 2.5f;

    protected override void Awake() => rpgPool = WeaponSupport.FindPool(WeaponNames.RpgPooler);

    protected override void Start()
    {
        thrower = GetComponent<TUnit>();
        smoke = thrower?.MuzzleFlash;
        source = GetComponent<AudioSource>();
    }

    /// <summary>One rocket, called by the attack animation. It fires even without a target; such a rocket stays where it was launched.</summary>
    public void LaunchRPG()
    {
        smoke?.Play();
        WeaponSupport.LaunchSound(source, attackSound, 0.8f, 1f, LaunchVolume);
        if (rpgSpawner == null) return;

        var copy = WeaponSupport.Take(rpgPool, rpg, rpgSpawner);
        if (copy?.GetComponent<RPG<TUnit>>() is not { } rocket) return;
        rocket.rpgOwner = GameObject;
        // A reused rocket forgets its last flight, so one launched without a target does not chase an old one.
        WeaponSupport.Aim(thrower, out rocket.target, out rocket.isHelicopter);
        copy.SetActive(true);
    }
}

/// <summary>A campaign rocket soldier's launcher.</summary>
public sealed class RPGUnit : RPGUnit<Character>;
