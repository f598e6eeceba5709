using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On a gun helicopter's cannon: passes each shot of the cannon's firing animation to the unit.</summary>
public sealed class HelicopterGun : RootUnitShotRelay<Character>;
