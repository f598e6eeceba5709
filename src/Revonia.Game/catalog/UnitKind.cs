namespace Revonia.Game.Catalog;

/// <summary>The six unit kinds; each sets one kind flag of the unit record.</summary>
public enum UnitKind
{
    Soldier,
    Artillery,
    Jeep,
    Tank,
    Truck,
    Helicopter,
}
