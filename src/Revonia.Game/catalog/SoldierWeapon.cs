namespace Revonia.Game.Catalog;

/// <summary>The weapon a soldier model carries; none for an artillery crew figure.</summary>
public enum SoldierWeapon
{
    None,
    Rifle,
    MachineGun,
    SniperRifle,
    Grenades,
    RocketLauncher,
}
