using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>The aiming marker of the strike: kept within the battlefield's depth, it hands its position to the strike control.</summary>
/// <remarks>The depth is 40 to 60 unless the scene's battlefield lies elsewhere along z and says so.</remarks>
public sealed class BroadcastArtilleryPos : Component
{
    public ArtilleryStrike? artilleryStrike;
    public float nearestZ = 40f;
    public float farthestZ = 60f;

    private const float ScatterRadius = 4f;

    protected override void Start() => artilleryStrike = GameObject.Find(WeaponNames.ArtilleryStrike)?.GetComponent<ArtilleryStrike>();

    protected override void Update() => KeepInField();

    /// <summary>Calls the strike on the marker's position; the aiming gesture calls it once when the player lets go.</summary>
    public void SendLocation() => artilleryStrike?.ArtilleryBarrage(Transform.Position, ScatterRadius);

    /// <summary>Moves the marker to <paramref name="point"/>, held within the battlefield's depth at once.</summary>
    internal void PlaceAt(Vector3 point)
    {
        Transform.Position = point;
        KeepInField();
    }

    private void KeepInField()
    {
        var p = Transform.Position;
        var z = Math.Clamp(p.Z, nearestZ, farthestZ);
        if (z != p.Z) Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
