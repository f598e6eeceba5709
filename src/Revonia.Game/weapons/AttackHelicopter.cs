using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// An attack helicopter's launcher: each shot of its barrel animation fires a homing missile at its
/// live target, or else at the enemy base its unit heads for, in a mode with bases.
/// </summary>
public abstract class AttackHelicopter<TUnit> : Component where TUnit : Component, IModeUnit
{
    public GameObject? missile;
    public Transform? missileSpawner;
    public TUnit? launcher;
    public AudioSource? source;
    public AudioClip? attackSound;

    private const float LaunchVolume = 1.5f;

    protected override void Start()
    {
        launcher = GetComponent<TUnit>();
        source = GetComponent<AudioSource>();
    }

    /// <summary>One missile, with its sound. It is launched even without a live target; such a missile holds no target and hangs where it was made until its time is up.</summary>
    public void FireMissile()
    {
        WeaponSupport.LaunchSound(source, attackSound, 0.7f, 0.9f, LaunchVolume);
        if (missile == null || missileSpawner == null) return;
        var copy = Instantiate(missile, missileSpawner.Position, missileSpawner.Rotation);
        if (copy.GetComponent<Missile<TUnit>>() is not { } fired) return;
        fired.missileOwner = GameObject;
        if (WeaponSupport.Aim(launcher, out var target, out var flying)) (fired.target, fired.isHelicopter) = (target, flying);
    }
}

/// <summary>A campaign attack helicopter's launcher.</summary>
public sealed class AttackHelicopter : AttackHelicopter<Character>;
