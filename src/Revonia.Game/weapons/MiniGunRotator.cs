using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Spins a rotating-barrel gun while its unit is in its firing state.</summary>
public sealed class MiniGunRotator : Component
{
    public Transform? minigunBarrel;
    public Character? character;
    private const float barrelSpeed = 800f;

    /// <summary>The sandbox's gunners spin their barrels the same way.</summary>
    private SandboxCharacter? sandboxCharacter;

    protected override void Start()
    {
        character = GetComponent<Character>();
        if (character == null) sandboxCharacter = GetComponent<SandboxCharacter>();
    }

    protected override void Update()
    {
        if (character is { isShooting: true } || sandboxCharacter is { isShooting: true })
            minigunBarrel?.Rotate(new Vector3(0f, 0f, barrelSpeed * Time.DeltaTime));
    }
}
