using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox rocket: it flies through bases.</summary>
public sealed class RPGSandbox : RPG<SandboxCharacter>;
