using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox attack helicopter's launcher: each shot fires a homing missile at its live target; without one the missile holds no target.</summary>
public sealed class AttackHelicopterSandbox : Component
{
    public GameObject? missile;
    public Transform? missileSpawner;
    public SandboxCharacter? launcher;
    public AudioSource? source;
    public AudioClip? attackSound;

    private const float LaunchVolume = 1.5f;

    protected override void Start()
    {
        launcher = GetComponent<SandboxCharacter>();
        source = GetComponent<AudioSource>();
    }

    /// <summary>One missile, with its sound, whether or not there is a target.</summary>
    public void FireMissile()
    {
        WeaponSupport.LaunchSound(source, attackSound, 0.7f, 0.9f, LaunchVolume);
        if (missile == null || missileSpawner == null) return;
        var copy = Instantiate(missile, missileSpawner.Position, missileSpawner.Rotation);
        if (copy.GetComponent<MissileSandbox>() is not { } fired) return;
        fired.missileOwner = GameObject;
        if (WeaponSupport.SandboxAim(launcher?.currentTarget, out var target, out var flying)) (fired.target, fired.isHelicopter) = (target, flying);
    }
}
