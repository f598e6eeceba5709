namespace Revonia.Game.Catalog;

/// <summary>The projectile a unit fires instead of (or beside) its gun's plain shots; none for most units.</summary>
public enum ProjectileWeapon
{
    None,
    Grenade,
    Rocket,
    Missile,
}
