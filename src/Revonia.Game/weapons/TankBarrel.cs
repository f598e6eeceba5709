using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a tank's barrel (below its turret): passes each shot of the barrel's firing animation to the unit.</summary>
public sealed class TankBarrel : Component
{
    public Character? character;

    protected override void Start() => character = Transform.Parent?.GameObject.GetComponentInParent<Character>();

    /// <summary>Raised by the barrel's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}
