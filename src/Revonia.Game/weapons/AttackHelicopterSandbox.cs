using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox attack helicopter's launcher: its missiles home only on a live target.</summary>
public sealed class AttackHelicopterSandbox : AttackHelicopter<SandboxCharacter>;
