using Revonia.Game.Units;

namespace Revonia.Game.Weapons;

/// <summary>The sandbox blast: bases are ignored, so nothing switches its sphere off early.</summary>
public sealed class GrenadeExplosionSandbox : GrenadeExplosion<SandboxCharacter>;
