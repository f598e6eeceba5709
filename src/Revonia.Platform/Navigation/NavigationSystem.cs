using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The navigation of one game: its walkable surfaces, its obstacles and its agents, which it moves
/// once per frame after every Update. Surfaces, obstacles and agents join in their OnEnable and
/// leave in their OnDisable. Obstacles and surfaces are read once per frame; when one changed,
/// every path is planned again.
/// </summary>
public sealed class NavigationSystem
{
    private readonly EngineContext context;
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<NavSurface> surfaces = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<SurfaceArea> areas = new();
    private readonly List<Vector2> plannedCorners = new();
    private NavMeshAgent[] stepping = [];
    private long refreshedFrame = -1;
    private bool worldChanged = true;

    internal NavigationSystem(EngineContext context) => this.context = context;

    /// <summary>The enabled agents, in no particular order.</summary>
    public IReadOnlyList<NavMeshAgent> Agents => agents;

    public IReadOnlyList<NavSurface> Surfaces => surfaces;

    public IReadOnlyList<NavObstacle> Obstacles => obstacles;

    internal PathPlanner Planner { get; } = new();

    internal CrowdSolver Crowd { get; } = new();

    /// <summary>Changes whenever a surface appears, goes or changes its rectangle.</summary>
    internal int SurfaceVersion { get; private set; }

    /// <summary>
    /// The walkable point nearest <paramref name="point"/> for an agent of <paramref name="radius"/>,
    /// on the surface below it (or the nearest one). False when there is no surface at all.
    /// </summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 walkable)
    {
        Refresh();
        var flat = new Vector2(point.X, point.Z);
        if (!TryGetArea(flat, point.Y, out var area))
        {
            walkable = point;
            return false;
        }
        var found = Planner.NearestWalkable(flat, area, radius);
        walkable = new Vector3(found.X, area.Height, found.Y);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path an agent of <paramref name="radius"/> would take
    /// from <paramref name="from"/> to <paramref name="to"/>, both ends included (each moved to the
    /// nearest walkable point). Returns false when there is no surface or the goal cannot be reached.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, float radius, List<Vector3> corners)
    {
        corners.Clear();
        Refresh();
        var start = new Vector2(from.X, from.Z);
        if (!TryGetArea(start, from.Y, out var area)) return false;
        start = Planner.NearestWalkable(start, area, radius);
        var goal = Planner.NearestWalkable(new Vector2(to.X, to.Z), area, radius);
        var reached = Planner.FindPath(start, goal, radius, area, plannedCorners);
        corners.Add(new Vector3(start.X, area.Height, start.Y));
        foreach (var corner in plannedCorners) corners.Add(new Vector3(corner.X, area.Height, corner.Y));
        return reached;
    }

    internal void Add(NavMeshAgent agent)
    {
        // A copy of a live agent arrives with the original's slot; only a slot that holds it counts.
        if (Holds(agent)) return;
        agent.Slot = agents.Count;
        agents.Add(agent);
    }

    internal void Remove(NavMeshAgent agent)
    {
        if (!Holds(agent)) return;
        var slot = agent.Slot;
        var last = agents[^1];
        agents[slot] = last;
        last.Slot = slot;
        agents.RemoveAt(agents.Count - 1);
        agent.Slot = -1;
    }

    internal bool Holds(NavMeshAgent agent) => agent.Slot >= 0 && agent.Slot < agents.Count && agents[agent.Slot] == agent;

    internal void Add(NavSurface surface)
    {
        if (surfaces.Contains(surface)) return;
        surfaces.Add(surface);
        worldChanged = true;
    }

    internal void Remove(NavSurface surface) => worldChanged |= surfaces.Remove(surface);

    internal void Add(NavObstacle obstacle)
    {
        if (obstacles.Contains(obstacle)) return;
        obstacles.Add(obstacle);
        worldChanged = true;
    }

    internal void Remove(NavObstacle obstacle) => worldChanged |= obstacles.Remove(obstacle);

    /// <summary>Reads surfaces and obstacles, once per frame or after one came or went.</summary>
    internal void Refresh()
    {
        var frame = context.Time.FrameCount;
        if (frame == refreshedFrame && !worldChanged) return;
        refreshedFrame = frame;
        worldChanged = false;

        var surfacesChanged = areas.Count != surfaces.Count;
        for (var i = 0; i < surfaces.Count && !surfacesChanged; i++) surfacesChanged = areas[i] != surfaces[i].Area;
        if (surfacesChanged)
        {
            areas.Clear();
            foreach (var surface in surfaces) areas.Add(surface.Area);
            SurfaceVersion++;
        }
        Planner.Update(obstacles, surfacesChanged);
    }

    /// <summary>
    /// The surface under <paramref name="point"/> (of several, the one nearest in height to
    /// <paramref name="height"/>), else the nearest surface.
    /// </summary>
    internal bool TryGetArea(Vector2 point, float height, out SurfaceArea area)
    {
        area = default;
        var found = false;
        var best = float.PositiveInfinity;
        foreach (var candidate in areas)
        {
            var score = candidate.Contains(point) ? MathF.Abs(candidate.Height - height) : float.MaxValue / 2f + candidate.DistanceOutside(point);
            if (score >= best) continue;
            best = score;
            area = candidate;
            found = true;
        }
        return found;
    }

    internal void Step(float seconds)
    {
        if (seconds <= 0f || agents.Count == 0) return;
        Refresh();

        Crowd.Resize(agents.Count);
        if (stepping.Length < agents.Count) stepping = new NavMeshAgent[Crowd.Positions.Length];
        var count = 0;
        foreach (var agent in agents)
        {
            if (!agent.Prepare(this, seconds, out var at, out var current, out var preferred, out var area)) continue;
            Crowd.Positions[count] = at;
            Crowd.Velocities[count] = current;
            Crowd.Preferred[count] = preferred;
            Crowd.Radii[count] = MathF.Max(agent.Radius, 0f);
            Crowd.MaxSpeeds[count] = MathF.Max(agent.Speed, 0f);
            Crowd.Accelerations[count] = agent.Acceleration;
            Crowd.Priorities[count] = agent.AvoidancePriority;
            Crowd.Standing[count] = agent.Standing;
            Crowd.Areas[count] = area;
            Crowd.Headings[count] = Heading(agent.Transform);
            Crowd.Footprints[count] = agent.BodyFootprint(Crowd.Headings[count]);
            Crowd.Masses[count] = agent.Mass;
            stepping[count++] = agent;
        }
        Crowd.Resize(count);
        Crowd.Step(seconds, Planner);
        for (var i = 0; i < count; i++) stepping[i].Commit(Crowd.Positions[i], Crowd.Velocities[i], Crowd.Chosen[i], seconds);
        Array.Clear(stepping, 0, count);
    }

    /// <summary>The way the object faces on the ground plane.</summary>
    private static Vector2 Heading(Transform transform)
    {
        var forward = transform.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
    }
}
