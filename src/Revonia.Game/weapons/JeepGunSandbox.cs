using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>On a jeep's gun of a sandbox unit: passes each shot of the firing animation to the unit.</summary>
public sealed class JeepGunSandbox : NearestUnitShotRelay<SandboxCharacter>;
