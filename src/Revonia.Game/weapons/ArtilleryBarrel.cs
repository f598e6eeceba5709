using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On an artillery piece's barrel: passes each shot of the barrel's firing animation to the unit.</summary>
public sealed class ArtilleryBarrel : NearestUnitShotRelay<Character>;
