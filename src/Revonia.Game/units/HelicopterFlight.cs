using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// Keeps a helicopter's rotor out of the others': while an earlier helicopter flies so near that the
/// rotor discs would meet, the drawn helicopter climbs to the next free flight level, taking its
/// health bar along and stretching its hit volume up from the point 4 above the unit where shots
/// are aimed, so they still strike it. It comes back down once the way is clear, and after its death.
/// Its body in the crowd is the disc its rotor sweeps, over the middle of the drawn helicopter, on the
/// layers of the levels it is between, so helicopters at one height are pushed apart like ground units
/// while those above and below, and the ground units, pass.
/// </summary>
public sealed class HelicopterFlight : Component
{
    /// <summary>How far apart two helicopters' centres must be for their rotor discs (6.4 across) to pass with room to spare.</summary>
    public const float RotorClearance = 7.4f;

    /// <summary>How far an earlier helicopter must be for a helicopter to come down to its level: beyond what a push of the crowd moves in a frame.</summary>
    private const float ComeDownClearance = RotorClearance + 2f;

    /// <summary>One level above the next: the whole drawn helicopter, skids to rotor cap, with room to spare.</summary>
    public const float LevelSpacing = 2.4f;

    /// <summary>The levels a helicopter may take, the lowest the usual one.</summary>
    public const int Levels = 3;

    private const float ClimbSpeed = 8f;

    private NavMeshAgent? agent;
    private Transform? model;
    private Transform? health;
    private BoxCollider? hitVolume;
    private Unit? unit;
    private Vector3 modelAt;
    private Vector3 healthAt;
    private Vector3 volumeCentre;
    private Vector3 volumeSize;
    private bool flying;

    /// <summary>The flight level the helicopter holds or climbs to; 0 is the usual one.</summary>
    public int Level { get; private set; }

    /// <summary>How far the drawn helicopter now flies above its usual height.</summary>
    public float Climb { get; private set; }

    protected override void Start()
    {
        model = Transform.Find(UnitParts.FlyingModel);
        health = Transform.Find(UnitParts.Health);
        hitVolume = GetComponent<BoxCollider>();
        unit = GetComponent<Unit>();
        agent = GetComponent<NavMeshAgent>();
        modelAt = model?.LocalPosition ?? Vector3.Zero;
        healthAt = health?.LocalPosition ?? Vector3.Zero;
        volumeCentre = hitVolume?.Center ?? Vector3.Zero;
        volumeSize = hitVolume?.Size ?? Vector3.Zero;
        KeepToBand();
        Context.Get<Airspace>().TakeOff(this);
        flying = true;
    }

    protected override void Update()
    {
        if (flying && unit is { isDead: true }) Land();
        if (flying) Level = ChooseLevel();
        var goal = Level * LevelSpacing;
        Climb = Climb < goal ? MathF.Min(goal, Climb + ClimbSpeed * Time.DeltaTime) : MathF.Max(goal, Climb - ClimbSpeed * Time.DeltaTime);
        var lift = new Vector3(0f, Climb, 0f);
        if (model != null) model.LocalPosition = modelAt + lift;
        if (health != null) health.LocalPosition = healthAt + lift;
        if (flying && agent != null) agent.Footprint = agent.Footprint with { Layers = LayersAt(Climb) };
        if (hitVolume == null) return;
        if (hitVolume.Size == volumeSize + lift) return;
        hitVolume.Size = volumeSize + lift;
        hitVolume.Center = volumeCentre + lift * 0.5f;
    }

    /// <summary>
    /// Holds the agent where the whole rotor disc stays over the battleground's flight band, which
    /// keeps the helicopter out of the camera's foreground; the agent's own radius already counts.
    /// </summary>
    private void KeepToBand()
    {
        if (agent == null || GameObject.FindWithTag(TeamTags.Battleground)?.GetComponent<FlightBand>() is not { } band) return;
        var inset = agent.Footprint.Reach - agent.Radius;
        agent.Lane = new Vector2(band.From + inset, band.To - inset);
        // The lane only steers a moving agent; one set down at the band's edge (a sandbox placement) moves in at once.
        var at = Transform.Position;
        var inside = Math.Clamp(at.Z, band.From + agent.Footprint.Reach, band.To - agent.Footprint.Reach);
        if (inside != at.Z) agent.Warp(at with { Z = inside });
    }

    /// <summary>
    /// The body of a helicopter whose drawn box is <paramref name="drawn"/>: a disc as wide as the
    /// rotor, which holds the body and tail too, on the usual level.
    /// </summary>
    public static AgentFootprint Footprint(DrawnBox drawn) =>
        AgentFootprint.Disc(drawn.Size.X * 0.5f, new Vector2(drawn.Centre.X, drawn.Centre.Z)) with { Layers = LayersAt(0f) };

    /// <summary>The crowd layers of the levels a helicopter <paramref name="climb"/> above the usual one is between (one when it holds a level).</summary>
    private static int LayersAt(float climb)
    {
        var below = (int)MathF.Floor(climb / LevelSpacing);
        var above = (int)MathF.Ceiling(climb / LevelSpacing);
        return (AgentFootprint.Ground << (below + 1)) | (AgentFootprint.Ground << (above + 1));
    }

    protected override void OnDestroy()
    {
        if (flying) Land();
    }

    private void Land()
    {
        flying = false;
        Level = 0;
        if (agent != null) agent.Footprint = default;
        Context.Get<Airspace>().Land(this);
    }

    /// <summary>
    /// The level to hold: the one held now while no earlier helicopter near enough to touch rotors is
    /// at it or passing it, and a lower one only once that is clear by <see cref="ComeDownClearance"/>,
    /// so a helicopter pushed to and fro at the edge of another's reach keeps to one level rather than
    /// turning back between two, where it would stay in the way of both. A level a later helicopter
    /// near enough to touch rotors holds is taken only when no other will do, so one that climbs or
    /// comes down does not move into the rotor of one that was there first. The top level when all are held.
    /// </summary>
    private int ChooseLevel()
    {
        var at = new Vector2(Transform.Position.X, Transform.Position.Z);
        var held = 0;
        var near = 0;
        var later = 0;
        var earlier = true;
        foreach (var other in Context.Get<Airspace>().Flights)
        {
            if (other == this)
            {
                earlier = false;
                continue;
            }
            var there = other.Transform.Position;
            var distanceSquared = Vector2.DistanceSquared(at, new Vector2(there.X, there.Z));
            if (distanceSquared >= ComeDownClearance * ComeDownClearance) continue;
            var touching = distanceSquared < RotorClearance * RotorClearance;
            if (!earlier)
            {
                if (touching) later |= other.Occupied;
                continue;
            }
            near |= other.Occupied;
            if (touching) held |= other.Occupied;
        }
        var keep = (held & (1 << Level)) == 0;
        for (var level = 0; level < (keep ? Level : Levels); level++)
            if (((near | later) & (1 << level)) == 0) return level;
        if (keep) return Level;
        for (var level = 0; level < Levels; level++)
            if ((near & (1 << level)) == 0) return level;
        for (var level = 0; level < Levels; level++)
            if ((held & (1 << level)) == 0) return level;
        return Levels - 1;
    }

    /// <summary>The levels the helicopter holds, climbs to or is between, one bit each.</summary>
    private int Occupied => (1 << Level) | (LayersAt(Climb) >> 1);
}
