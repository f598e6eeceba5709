using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a gun helicopter's cannon: passes each shot of the cannon's firing animation to the unit.</summary>
public sealed class HelicopterGun : Component
{
    public Character? character;

    protected override void Awake()
    {
        // A deployed unit may sit under a parent of its own ("Characters"), which is then the root.
        character = Transform.Root.GameObject.GetComponent<Character>() ?? GetComponentInParent<Character>();
    }

    /// <summary>Raised by the cannon's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
