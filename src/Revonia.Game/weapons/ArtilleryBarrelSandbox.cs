using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On an artillery piece's barrel of a sandbox unit: passes each shot of the firing animation to the unit.</summary>
public sealed class ArtilleryBarrelSandbox : NearestUnitShotRelay<SandboxCharacter>;
