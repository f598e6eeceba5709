using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a jeep's gun: passes each shot of the gun's firing animation to the unit.</summary>
public sealed class JeepGun : Component
{
    public Character? character;

    protected override void Start() => character = GetComponentInParent<Character>();

    /// <summary>Raised by the gun's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
