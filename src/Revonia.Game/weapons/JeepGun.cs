using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On a jeep's gun: passes each shot of the gun's firing animation to the unit.</summary>
public sealed class JeepGun : NearestUnitShotRelay<Character>;
