using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>The aiming marker of the strike: kept within the battlefield's depth, it hands its position to the strike control.</summary>
public sealed class BroadcastArtilleryPos : Component
{
    public ArtilleryStrike? artilleryStrike;

    private const string StrikeName = "Artillery Strike";
    private const float NearestZ = 40f;
    private const float FarthestZ = 60f;
    private const float ScatterRadius = 4f;

    protected override void Start() => artilleryStrike = GameObject.Find(StrikeName)?.GetComponent<ArtilleryStrike>();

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
        var z = Math.Clamp(p.Z, NearestZ, FarthestZ);
        if (z != p.Z) Transform.Position = new Vector3(p.X, p.Y, z);
    }
}
