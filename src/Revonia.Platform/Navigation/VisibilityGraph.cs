using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The corners that paths of agents of one radius bend around on one surface, and which of them see
/// each other. A corner stands a small margin outside the obstacle grown by the radius, so a path
/// that runs from corner to corner keeps the agent clear of the obstacle.
/// </summary>
internal sealed class VisibilityGraph
{
    private Vector2[] nodes = [];
    private bool[] visible = [];

    public int Count { get; private set; }

    public Vector2 Node(int index) => nodes[index];

    public bool Visible(int from, int to) => visible[from * Count + to];

    public void Build(IReadOnlyList<ObstacleFootprint> obstacles, SurfaceArea area, float radius, PathPlanner planner)
    {
        var total = 0;
        foreach (var obstacle in obstacles) total += obstacle.NodeCount;
        if (nodes.Length < total) nodes = new Vector2[total];

        Span<Vector2> corners = stackalloc Vector2[8];
        var count = 0;
        foreach (var obstacle in obstacles)
        {
            var written = corners[..obstacle.NodeCount];
            obstacle.WriteNodes(written, radius + PathPlanner.NodeMargin);
            foreach (var corner in written)
            {
                if (area.Clamp(corner, radius) != corner) continue;
                if (!planner.IsFree(corner, radius)) continue;
                nodes[count++] = corner;
            }
        }
        Count = count;

        if (visible.Length < count * count) visible = new bool[count * count];
        for (var i = 0; i < count; i++)
        {
            visible[i * count + i] = false;
            for (var j = i + 1; j < count; j++)
            {
                var clear = planner.IsClear(nodes[i], nodes[j], radius);
                visible[i * count + j] = clear;
                visible[j * count + i] = clear;
            }
        }
    }
}
