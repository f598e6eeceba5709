namespace Revonia.Game.Catalog;

/// <summary>The synthesised sounds content can name.</summary>
public enum SoundPreset
{
    RifleShot,
    MachineGunShot,
    SniperShot,
    CannonShot,
    HeavyCannonShot,
    Explosion,
    RocketLaunch,
    SoldierDown,
    Deploy,
    EngineStart,
    Click,
    Victory,
    Defeat,
    Purchase,
}
