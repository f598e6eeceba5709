namespace Revonia.Game.Look;

/// <summary>The shape a unit is drawn with, one per troop type.</summary>
public enum UnitModel
{
    Rifleman,
    MachineGunner,
    Sniper,
    Jeep,
    AntiAirJeep,
    Truck,
    LightTank,
    FieldArtillery,
    HeavyTank,
    GunHelicopter,
    HeavyArtillery,
    Grenadier,
    RocketSoldier,
    MissileHelicopter,
}
