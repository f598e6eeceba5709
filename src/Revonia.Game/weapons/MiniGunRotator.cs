using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Spins a rotating-barrel gun while its unit, of either mode, is in its firing state.</summary>
public sealed class MiniGunRotator : Component
{
    public Transform? minigunBarrel;
    public IUnit? character;
    private const float barrelSpeed = 800f;

    protected override void Start() => character = GetComponent<IUnit>();

    protected override void Update()
    {
        if (character is { IsShooting: true }) minigunBarrel?.Rotate(new Vector3(0f, 0f, barrelSpeed * Time.DeltaTime));
    }
}
