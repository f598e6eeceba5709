using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A soldier or vehicle of either mode as the weapons, the looks, the record and the outcome see it,
/// whichever unit component it carries: what it fires, what it aims at, how it is hurt and whether it lives.
/// </summary>
public interface IUnit : ITargetUnit
{
    /// <summary>The damage of the unit's shots, which its projectiles carry.</summary>
    float Damage { get; }

    float Lives { get; }

    bool IsDead { get; }

    /// <summary>Whether the unit is in its firing state (a rotating-barrel gun spins meanwhile).</summary>
    bool IsShooting { get; }

    /// <summary>The enemy unit it fights; a launcher aims at it while it lives.</summary>
    GameObject? CurrentTarget { get; }

    /// <summary>The enemy base it heads for, which a launcher falls back on without a target; none in a mode without bases.</summary>
    GameObject? AttackedBase { get; }

    /// <summary>Where the unit stops to attack <see cref="AttackedBase"/>.</summary>
    Vector3 BaseAttackPosition { get; }

    /// <summary>A unit that stands guard throws nothing at a base.</summary>
    bool IsStationary { get; }

    /// <summary>The body a blast death leaves (soldiers only).</summary>
    GameObject? Ragdoll { get; set; }

    /// <summary>The flash of its shots, which a rocket launcher shows as its smoke.</summary>
    ParticleSystem? MuzzleFlash { get; }

    /// <summary>The weapon pose and fire mode its animations are played with.</summary>
    int WeaponType { get; }

    bool FullAuto { get; }

    /// <summary>One shot: sound, flash, feedback and damage; called once per shot by the firing animation.</summary>
    void SoundAndEffects();

    /// <summary>A shot of <paramref name="damage"/> reaches the unit.</summary>
    void TakeShot(float damage);

    /// <summary>A blast centred at <paramref name="centre"/> reaches the unit: it loses <paramref name="damage"/>, and a death by it is a blast death.</summary>
    void TakeBlast(Vector3 centre, float damage);
}

/// <summary>
/// A unit type of one mode, as that mode's weapons see it: whether the mode has bases (projectiles burst
/// on them and blasts hurt them) and how a launcher's relay finds its launcher.
/// </summary>
public interface IModeUnit : IUnit
{
    static abstract bool HasBases { get; }

    /// <summary>The <typeparamref name="TLauncher"/> that the relay <paramref name="relay"/> passes its shots to.</summary>
    static abstract TLauncher? LauncherOf<TLauncher>(Component relay) where TLauncher : class;
}
