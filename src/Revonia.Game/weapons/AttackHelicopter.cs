using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>An attack helicopter's launcher: each shot of its barrel animation fires a homing missile at its target, or else at its base.</summary>
public sealed class AttackHelicopter : Component
{
    public GameObject? missile;
    public Transform? missileSpawner;
    public Character? launcher;
    public AudioSource? source;
    public AudioClip? attackSound;

    private const float LaunchVolume = 1.5f;

    protected override void Start()
    {
        launcher = GetComponent<Character>();
        source = GetComponent<AudioSource>();
    }

    /// <summary>One missile. It is launched even when the target has just died; such a missile hangs where it was made until its time is up.</summary>
    public void FireMissile()
    {
        WeaponSupport.LaunchSound(source, attackSound, 0.7f, 0.9f, LaunchVolume);
        if (missile == null || missileSpawner == null) return;
        var copy = Instantiate(missile, missileSpawner.Position, missileSpawner.Rotation);
        if (copy.GetComponent<Missile>() is not { } fired) return;
        fired.missileOwner = GameObject;
        if (launcher == null) return;
        var current = launcher.currentTarget;
        if (current.IsAlive())
        {
            if (current!.Tag == Tags.Untagged) return;
            fired.target = current.Transform;
            fired.isHelicopter = current.GetComponent<Character>()?.isHelicopter ?? false;
        }
        else if (WeaponSupport.IsLive(launcher.castle))
        {
            fired.target = launcher.castle!.Transform;
        }
    }
}
