using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a tank's barrel (below its turret) of a sandbox unit: passes each shot of the firing animation to the unit.</summary>
public sealed class TankBarrelSandbox : Component
{
    public SandboxCharacter? character;

    protected override void Start() => character = Transform.Parent?.GameObject.GetComponentInParent<SandboxCharacter>();

    /// <summary>Raised by the firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
