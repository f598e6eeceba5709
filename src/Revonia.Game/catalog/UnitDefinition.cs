using System.Numerics;

namespace Revonia.Game.Catalog;

/// <summary>A side as units see it: the team tag they carry, the tags they attack and the colours they wear.</summary>
public sealed record TeamDefinition(string Name, string Tag, string AttackTag, string AttackCastleTag, TeamLook Look);

/// <summary>The sounds of a unit, as presets with their volume scales; a missing preset is silence.</summary>
public sealed record UnitSounds(SoundPreset? Deploy, SoundPreset? Attack, SoundPreset? Death, float DeployVolume, float AttackVolume, float DeathVolume);

/// <summary>How a unit's navigation agent moves it.</summary>
public sealed record UnitNavigation(float Speed, float Acceleration, float AngularSpeed, float StoppingDistance, float Radius);

/// <summary>
/// The controllers a unit runs: <see cref="Controller"/> on the soldier itself or on the gun,
/// <see cref="Crew"/> on an artillery crew; the clip <see cref="FireClip"/> is stretched to
/// <see cref="ShotInterval"/> seconds, which makes the rate of fire.
/// </summary>
public sealed record UnitAnimationSettings(string Controller, string? Crew, string FireClip, float ShotInterval);

/// <summary>The collider of a unit's body, around <see cref="Centre"/> in the unit's own space.</summary>
public abstract record ColliderShape(Vector3 Centre);

/// <summary>A box of <see cref="Size"/>: the vehicles.</summary>
public sealed record BoxShape(Vector3 Centre, Vector3 Size) : ColliderShape(Centre);

/// <summary>An upright capsule: the soldiers.</summary>
public sealed record CapsuleShape(Vector3 Centre, float Radius, float Height) : ColliderShape(Centre);

/// <summary>One unit template of units.json, with everything inherited from its templates already applied.</summary>
public sealed record UnitDefinition(
    string Name,
    UnitKind Kind,
    TeamDefinition Team,
    bool IsStationary,
    bool CanAttackAirUnits,
    int WeaponType,
    bool FullAuto,
    Vector2 BodyIdle,
    Vector2 BodyRun,
    float Lives,
    float Damage,
    float MinSensorDistance,
    float CastleStoppingDistance,
    int AddGold,
    UnitSounds Sounds,
    UnitNavigation? Navigation,
    UnitAnimationSettings Animation,
    UnitModel Model,
    float FlashSize,
    float BarHeight,
    ColliderShape Collider,
    ProjectileWeapon Projectile,
    IReadOnlyList<string> Unloads);
