using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox rocket soldier's launcher: each shot fires a homing rocket at its live target; without one the rocket stays where it was launched.</summary>
public sealed class RPGUnitSandbox : Component
{
    public GameObject? rpg;
    public Transform? rpgSpawner;
    public SandboxCharacter? thrower;
    public ParticleSystem? smoke;
    public AudioSource? source;
    public AudioClip? attackSound;
    public ObjectPool? rpgPool;

    private const float LaunchVolume = 2.5f;

    protected override void Awake() => rpgPool = WeaponSupport.FindPool(WeaponNames.RpgPooler);

    protected override void Start()
    {
        thrower = GetComponent<SandboxCharacter>();
        smoke = thrower?.muzzleFlash;
        source = GetComponent<AudioSource>();
    }

    /// <summary>One rocket, called by the attack animation.</summary>
    public void LaunchRPG()
    {
        smoke?.Play();
        WeaponSupport.LaunchSound(source, attackSound, 0.8f, 1f, LaunchVolume);
        if (rpgSpawner == null) return;
        var copy = WeaponSupport.Take(rpgPool, rpg, rpgSpawner);
        if (copy?.GetComponent<RPGSandbox>() is not { } rocket) return;
        rocket.rpgOwner = GameObject;
        // A reused rocket forgets its last flight, so one launched without a target does not chase an old one.
        WeaponSupport.SandboxAim(thrower?.currentTarget, out rocket.target, out rocket.isHelicopter);
        copy.SetActive(true);
    }
}
