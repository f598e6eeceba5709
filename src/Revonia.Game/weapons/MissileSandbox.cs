using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox helicopter's missile: it flies through bases.</summary>
public sealed class MissileSandbox : Missile<SandboxCharacter>;
