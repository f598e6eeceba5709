using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>A sandbox grenadier's throwing arm: it throws only at a live target.</summary>
public sealed class GrenadierSandbox : Grenadier<SandboxCharacter>;
