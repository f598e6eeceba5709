using System.Numerics;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>Spins a helicopter's rotors for as long as it exists, firing or not.</summary>
public sealed class HelicopterRotors : Component
{
    public Transform? mainRotor;
    public Transform? tailRotor;
    private const float rotorSpeed = 1200f;

    protected override void Start()
    {
        mainRotor = Part(UnitParts.MainRotor);
        tailRotor = Part(UnitParts.TailRotor);
    }

    protected override void Update()
    {
        var degrees = rotorSpeed * Time.DeltaTime;
        mainRotor?.Rotate(new Vector3(0f, -degrees, 0f));
        tailRotor?.Rotate(new Vector3(degrees, 0f, 0f));
    }

    /// <summary>A direct child first; the rotors may also sit deeper, under the flying model.</summary>
    private Transform? Part(string name) => Transform.Find(name) ?? Transform.FindDeep(name);
}
