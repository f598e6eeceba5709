using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a sandbox gun helicopter's cannon: passes each shot of the cannon's firing animation to the unit.</summary>
public sealed class HelicopterGunSandbox : Component
{
    public SandboxCharacter? character;

    protected override void Awake()
    {
        // A placed unit sits under a parent of its own ("Characters", "Enemies"), which is then the root.
        character = Transform.Root.GameObject.GetComponent<SandboxCharacter>() ?? GetComponentInParent<SandboxCharacter>();
    }

    /// <summary>Raised by the cannon's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
