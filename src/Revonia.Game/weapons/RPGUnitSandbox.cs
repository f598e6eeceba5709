using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox rocket soldier's launcher: its rockets home only on a live target.</summary>
public sealed class RPGUnitSandbox : RPGUnit<SandboxCharacter>;
