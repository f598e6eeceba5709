using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox grenade: it flies through bases.</summary>
public sealed class GrenadeSandbox : Grenade<SandboxCharacter>;
