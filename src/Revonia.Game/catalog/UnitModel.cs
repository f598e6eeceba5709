namespace Revonia.Game.Catalog;

/// <summary>The models a unit can be drawn with: units.json names one in "look.model", and the template factory's model table builds it.</summary>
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
