using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A uniform grid over the agents' positions, rebuilt every step by counting sort, so that finding
/// the agents near a point looks at a few cells instead of every agent.
/// </summary>
internal sealed class SpatialGrid
{
    /// <summary>Above this many cells the cells grow, so a few agents far apart don't cost a huge grid.</summary>
    private const int MaxCells = 1 << 16;

    private int[] cellStart = [];
    private int[] sorted = [];
    private int[] cellOf = [];
    private Vector2 origin;
    private float inverseCell;
    private int width;
    private int height;

    public void Build(ReadOnlySpan<Vector2> positions, float cellSize)
    {
        var count = positions.Length;
        if (sorted.Length < count)
        {
            sorted = new int[count];
            cellOf = new int[count];
        }
        if (count == 0)
        {
            width = height = 0;
            return;
        }

        var min = positions[0];
        var max = positions[0];
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, positions[i]);
            max = Vector2.Max(max, positions[i]);
        }
        var extent = max - min;
        while ((long)((int)(extent.X / cellSize) + 1) * ((int)(extent.Y / cellSize) + 1) > MaxCells) cellSize *= 2f;
        origin = min;
        inverseCell = 1f / cellSize;
        width = (int)(extent.X * inverseCell) + 1;
        height = (int)(extent.Y * inverseCell) + 1;

        var cells = width * height;
        if (cellStart.Length < cells + 1) cellStart = new int[Math.Max(cells + 1, cellStart.Length * 2)];
        Array.Clear(cellStart, 0, cells + 1);
        for (var i = 0; i < count; i++)
        {
            var cell = CellX(positions[i].X) + CellZ(positions[i].Y) * width;
            cellOf[i] = cell;
            cellStart[cell + 1]++;
        }
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Filling moves each cell's start to the next cell's; shifting back restores the starts.
        for (var i = 0; i < count; i++) sorted[cellStart[cellOf[i]]++] = i;
        for (var c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    /// <summary>The rectangle of cells that covers the circle around <paramref name="centre"/>.</summary>
    public void CellRange(Vector2 centre, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = CellX(centre.X - radius);
        x1 = CellX(centre.X + radius);
        z0 = CellZ(centre.Y - radius);
        z1 = CellZ(centre.Y + radius);
    }

    /// <summary>The agents of the cells <paramref name="x0"/> to <paramref name="x1"/> in row <paramref name="z"/>.</summary>
    public ReadOnlySpan<int> Row(int z, int x0, int x1)
    {
        var row = z * width;
        var start = cellStart[row + x0];
        return sorted.AsSpan(start, cellStart[row + x1 + 1] - start);
    }

    private int CellX(float x) => Math.Clamp((int)((x - origin.X) * inverseCell), 0, width - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - origin.Y) * inverseCell), 0, height - 1);
}
