using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Shortest paths for a circle of a given radius among the obstacles of the battlefield, over the
/// visibility graph of the obstacles' grown corners; nearest walkable points; and the rule that
/// keeps an agent on its surface and out of every obstacle. All planning works on the XZ plane
/// (a vector's Y is the world Z). Graphs are kept per surface and radius until an obstacle changes.
/// </summary>
internal sealed class PathPlanner
{
    /// <summary>How far outside the grown obstacle a path's corner stands.</summary>
    public const float NodeMargin = 0.15f;

    /// <summary>How far outside the grown obstacle a clamped destination stands.</summary>
    private const float ClampMargin = 0.02f;

    /// <summary>Rounding slack, so a point pushed exactly to the edge counts as clear.</summary>
    private const float Tolerance = 1e-3f;

    private readonly List<ObstacleFootprint> obstacles = new();
    private readonly Dictionary<GraphKey, VisibilityGraph> graphs = new();
    private float[] cost = [];
    private int[] previous = [];
    private bool[] closed = [];
    private bool[] seesGoal = [];

    private readonly record struct GraphKey(SurfaceArea Area, int RadiusCentimetres);

    /// <summary>Changes every time the obstacles change; paths planned under an older one are stale.</summary>
    public int Version { get; private set; }

    public IReadOnlyList<ObstacleFootprint> Obstacles => obstacles;

    /// <summary>
    /// Takes the obstacles as they are now. Returns whether anything differs from before, in which
    /// case (as when <paramref name="surfacesChanged"/>) every graph is dropped and the version moves on.
    /// </summary>
    public bool Update(IReadOnlyList<NavObstacle> sources, bool surfacesChanged)
    {
        var changed = surfacesChanged || sources.Count != obstacles.Count;
        for (var i = 0; i < sources.Count && !changed; i++)
            changed = sources[i].Footprint != obstacles[i];
        if (!changed) return false;

        obstacles.Clear();
        foreach (var source in sources) obstacles.Add(source.Footprint);
        graphs.Clear();
        Version++;
        return true;
    }

    /// <summary>Whether a circle of <paramref name="radius"/> may go straight from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public bool IsClear(Vector2 a, Vector2 b, float radius)
    {
        var clearance = radius - Tolerance;
        foreach (var obstacle in obstacles)
            if (obstacle.Blocks(a, b, clearance)) return false;
        return true;
    }

    /// <summary>Whether a circle of <paramref name="radius"/> at <paramref name="point"/> touches no obstacle.</summary>
    public bool IsFree(Vector2 point, float radius)
    {
        var clearance = radius - Tolerance;
        foreach (var obstacle in obstacles)
            if (obstacle.Distance(point) < clearance) return false;
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> for a circle of <paramref name="radius"/>.</summary>
    public Vector2 NearestWalkable(Vector2 point, SurfaceArea area, float radius)
    {
        var onArea = area.Clamp(point, radius);
        if (IsFree(onArea, radius)) return onArea;

        var best = onArea;
        var bestDistance = float.PositiveInfinity;
        var clearance = radius + ClampMargin;
        foreach (var obstacle in obstacles)
        {
            if (obstacle.Distance(onArea) >= radius - Tolerance) continue;
            var candidate = onArea;
            obstacle.PushOut(ref candidate, clearance);
            Consider(area.Clamp(candidate, radius));
        }
        if (bestDistance < float.PositiveInfinity) return best;

        // Squeezed between obstacles or an edge: fall back on the corners around them.
        Span<Vector2> corners = stackalloc Vector2[8];
        foreach (var obstacle in obstacles)
        {
            var written = corners[..obstacle.NodeCount];
            obstacle.WriteNodes(written, clearance);
            foreach (var corner in written) Consider(area.Clamp(corner, radius));
        }
        return best;

        void Consider(Vector2 candidate)
        {
            if (!IsFree(candidate, radius)) return;
            var distance = Vector2.DistanceSquared(candidate, point);
            if (distance >= bestDistance) return;
            bestDistance = distance;
            best = candidate;
        }
    }

    /// <summary>
    /// Keeps a circle on its surface and out of every obstacle, and takes from its velocity the part
    /// that drives it into what stopped it.
    /// </summary>
    public void Constrain(ref Vector2 position, ref Vector2 velocity, float radius, SurfaceArea area)
    {
        var clamped = area.Clamp(position, radius);
        if (clamped.X != position.X && MathF.Sign(velocity.X) == MathF.Sign(position.X - clamped.X)) velocity.X = 0f;
        if (clamped.Y != position.Y && MathF.Sign(velocity.Y) == MathF.Sign(position.Y - clamped.Y)) velocity.Y = 0f;
        position = clamped;

        // Two rounds settle a circle caught where two obstacles meet.
        for (var round = 0; round < 2; round++)
        {
            var pushed = false;
            foreach (var obstacle in obstacles)
            {
                if (Vector2.DistanceSquared(position, obstacle.Centre) >= Square(obstacle.BoundingRadius + radius)) continue;
                var normal = obstacle.PushOut(ref position, radius);
                if (normal == Vector2.Zero) continue;
                pushed = true;
                var into = Vector2.Dot(velocity, normal);
                if (into < 0f) velocity -= normal * into;
            }
            if (!pushed) break;
            position = area.Clamp(position, radius);
        }
    }

    /// <summary>
    /// Writes the corners of the shortest path from <paramref name="start"/> to <paramref name="goal"/>
    /// into <paramref name="corners"/>, the goal last. When no path exists the goal alone is written
    /// (the agent heads straight for it and is stopped by what is in the way) and false is returned.
    /// </summary>
    public bool FindPath(Vector2 start, Vector2 goal, float radius, SurfaceArea area, List<Vector2> corners)
    {
        corners.Clear();
        if (IsClear(start, goal, radius))
        {
            corners.Add(goal);
            return true;
        }

        var graph = GraphFor(area, radius);
        var count = graph.Count;
        if (cost.Length < count)
        {
            var size = Math.Max(count, cost.Length * 2);
            cost = new float[size];
            previous = new int[size];
            closed = new bool[size];
            seesGoal = new bool[size];
        }
        for (var i = 0; i < count; i++)
        {
            var node = graph.Node(i);
            cost[i] = IsClear(start, node, radius) ? Vector2.Distance(start, node) : float.PositiveInfinity;
            previous[i] = -1;
            closed[i] = false;
            seesGoal[i] = IsClear(node, goal, radius);
        }

        // A* with the straight distance to the goal as the estimate.
        var bestTotal = float.PositiveInfinity;
        var last = -1;
        while (true)
        {
            var current = -1;
            var currentEstimate = float.PositiveInfinity;
            for (var i = 0; i < count; i++)
            {
                if (closed[i] || float.IsPositiveInfinity(cost[i])) continue;
                var estimate = cost[i] + Vector2.Distance(graph.Node(i), goal);
                if (estimate < currentEstimate)
                {
                    currentEstimate = estimate;
                    current = i;
                }
            }
            if (current < 0 || currentEstimate >= bestTotal) break;

            closed[current] = true;
            var at = graph.Node(current);
            if (seesGoal[current] && currentEstimate < bestTotal)
            {
                bestTotal = currentEstimate;
                last = current;
            }
            for (var j = 0; j < count; j++)
            {
                if (closed[j] || !graph.Visible(current, j)) continue;
                var through = cost[current] + Vector2.Distance(at, graph.Node(j));
                if (through >= cost[j]) continue;
                cost[j] = through;
                previous[j] = current;
            }
        }

        if (last < 0)
        {
            corners.Add(goal);
            return false;
        }
        for (var node = last; node >= 0; node = previous[node]) corners.Add(graph.Node(node));
        corners.Reverse();
        corners.Add(goal);
        return true;
    }

    private VisibilityGraph GraphFor(SurfaceArea area, float radius)
    {
        var key = new GraphKey(area, (int)MathF.Ceiling(radius * 100f - 1e-3f));
        if (!graphs.TryGetValue(key, out var graph))
        {
            graph = new VisibilityGraph();
            graph.Build(obstacles, area, key.RadiusCentimetres / 100f, this);
            graphs[key] = graph;
        }
        return graph;
    }

    private static float Square(float value) => value * value;
}
