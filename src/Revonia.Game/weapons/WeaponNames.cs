namespace Revonia.Game.Weapons;

/// <summary>The tags of the projectile pools and the names of the strike's objects that the weapons look up.</summary>
public static class WeaponNames
{
    public const string GrenadePooler = "Grenade Pooler";
    public const string GrenadeExplosionPooler = "Grenade Explosion Pooler";
    public const string RpgPooler = "RPG Pooler";
    public const string RpgExplosionPooler = "RPG Explosion Pooler";

    /// <summary>The strike's control in the interface, the cover that shades it while it recharges, and the aiming marker on the field.</summary>
    public const string ArtilleryStrike = "Artillery Strike";
    public const string StrikeCover = "Panel";
    public const string ArtilleryMarker = "Artillery Marker";

    /// <summary>The screen-wide area that catches the click dropping a strike aimed from the keyboard.</summary>
    public const string StrikeAimArea = "Strike Aim Area";
}
