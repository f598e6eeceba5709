using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On an artillery piece's barrel: passes each shot of the barrel's firing animation to the unit.</summary>
public sealed class ArtilleryBarrel : Component
{
    public Character? character;

    protected override void Start() => character = GetComponentInParent<Character>();

    /// <summary>Raised by the barrel's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
