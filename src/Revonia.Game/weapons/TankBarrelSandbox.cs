using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On a tank's barrel (below its turret) of a sandbox unit: passes each shot of the firing animation to the unit.</summary>
public sealed class TankBarrelSandbox : TurretShotRelay<SandboxCharacter>;
