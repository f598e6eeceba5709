using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>The relay of a sandbox attack helicopter: its launcher is the one on the root of its hierarchy.</summary>
public sealed class AttackHelicopterMissileFireSandbox : AttackHelicopterMissileFire<SandboxCharacter>;
