using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On a tank's barrel (below its turret): passes each shot of the barrel's firing animation to the unit.</summary>
public sealed class TankBarrel : TurretShotRelay<Character>;
