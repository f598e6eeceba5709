namespace Revonia.Game;

/// <summary>The gun a soldier model carries; none for an artillery crew figure.</summary>
public enum SoldierWeapon
{
    None,
    Rifle,
    MachineGun,
    SniperRifle,
}
