using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// A grid over one side's units, taken while nothing moves (every unit choosing again after a death
/// or a deployment), so that each of hundreds of searches looks at a few cells instead of the whole
/// side. It answers exactly as the scan in order does: the first unit in the side's order within
/// the close-target distance, else the nearest, the first in order on a tie.
/// </summary>
internal sealed class SideIndex
{
    private const float CellSize = 6f;
    private const float BoundSlack = 1e-3f;
    private const int MaxCells = 1 << 16;

    private Vector3[] positions = [];
    private bool[] flies = [];
    private bool[] excluded = [];
    private int[] cellStart = [];
    private int[] cellFill = [];
    private int[] sorted = [];
    private int count;
    private Vector2 origin;
    private int width;
    private int height;

    /// <summary>False when a position could not be placed on the grid (then the plain scan answers).</summary>
    public bool Usable { get; private set; }

    public void Build<T>(GameObject[] objects, T?[] units) where T : Component, ITargetUnit
    {
        count = objects.Length;
        if (positions.Length < count)
        {
            positions = new Vector3[count];
            flies = new bool[count];
            excluded = new bool[count];
            sorted = new int[count];
        }
        Usable = true;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            var unit = units[i];
            if (unit is { IsDestroyed: true } || !float.IsFinite(objects[i].Transform.Position.LengthSquared()))
            {
                Usable = false;
                return;
            }
            var at = positions[i] = objects[i].Transform.Position;
            // A tagged object without a unit is no target.
            excluded[i] = unit == null;
            flies[i] = unit is { IsHelicopter: true };
            min = Vector2.Min(min, new Vector2(at.X, at.Z));
            max = Vector2.Max(max, new Vector2(at.X, at.Z));
        }
        if (count == 0) return;
        if ((max.X - min.X) / CellSize >= MaxCells || (max.Y - min.Y) / CellSize >= MaxCells)
        {
            Usable = false;
            return;
        }
        origin = min;
        width = (int)((max.X - min.X) / CellSize) + 1;
        height = (int)((max.Y - min.Y) / CellSize) + 1;
        var cells = (long)width * height;
        // Units scattered far beyond any battlefield are left to the plain scan.
        if (cells > MaxCells)
        {
            Usable = false;
            return;
        }
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }
        Array.Clear(cellStart, 0, (int)cells + 1);
        Array.Clear(cellFill, 0, (int)cells);
        for (var i = 0; i < count; i++) cellStart[Cell(positions[i]) + 1]++;
        for (var c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Counting sort keeps each cell's units in the side's order.
        for (var i = 0; i < count; i++)
        {
            var cell = Cell(positions[i]);
            sorted[cellStart[cell] + cellFill[cell]++] = i;
        }
    }

    /// <summary>
    /// The slot of the unit the scan would end on, or −1 when no unit is a candidate. Units without a
    /// unit component are never candidates; helicopters only for <paramref name="canAttackAirUnits"/>.
    /// </summary>
    public int Choose(Vector3 own, bool canAttackAirUnits)
    {
        if (count == 0) return -1;
        var close = FirstWithin(own, canAttackAirUnits);
        return close >= 0 ? close : Nearest(own, canAttackAirUnits);
    }

    private int FirstWithin(Vector3 own, bool canAttackAirUnits)
    {
        CellRange(own, TargetSearch.StickyDistance, out var x0, out var x1, out var z0, out var z1);
        var first = -1;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = x + z * width;
                for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    var i = sorted[k];
                    if (first >= 0 && i > first) break;
                    if (excluded[i] || (flies[i] && !canAttackAirUnits)) continue;
                    if (!(Vector3.Distance(positions[i], own) > TargetSearch.StickyDistance)) first = i;
                }
            }
        return first;
    }

    private int Nearest(Vector3 own, bool canAttackAirUnits)
    {
        var cx = CellX(own.X);
        var cz = CellZ(own.Z);
        var best = float.PositiveInfinity;
        var winner = -1;
        var rings = Math.Max(Math.Max(cx, width - 1 - cx), Math.Max(cz, height - 1 - cz));
        // Own position may lie off the grid: no unit is nearer than the grid's edge, nor nearer than
        // the ring's inner edge; a little slack keeps rounding from ending the search too soon.
        var offX = MathF.Max(0f, MathF.Max(origin.X - own.X, own.X - (origin.X + width * CellSize)));
        var offZ = MathF.Max(0f, MathF.Max(origin.Y - own.Z, own.Z - (origin.Y + height * CellSize)));
        var offGrid = MathF.Max(offX, offZ);
        for (var r = 0; r <= rings; r++)
        {
            var bound = MathF.Max(offGrid, (r - 1) * CellSize) - BoundSlack;
            if (bound > best) break;
            for (var z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= height) continue;
                var edge = z == cz - r || z == cz + r;
                for (var x = cx - r; x <= cx + r; x += edge || r == 0 ? 1 : 2 * r)
                {
                    if (x < 0 || x >= width) continue;
                    var cell = x + z * width;
                    for (var k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                    {
                        var i = sorted[k];
                        if (excluded[i] || (flies[i] && !canAttackAirUnits)) continue;
                        var distance = Vector3.Distance(positions[i], own);
                        if (distance < best || (distance == best && i < winner))
                        {
                            best = distance;
                            winner = i;
                        }
                    }
                }
            }
        }
        return winner;
    }

    private int Cell(Vector3 at) => CellX(at.X) + CellZ(at.Z) * width;

    private int CellX(float x) => Math.Clamp((int)((x - origin.X) / CellSize), 0, width - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - origin.Y) / CellSize), 0, height - 1);

    private void CellRange(Vector3 centre, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = CellX(centre.X - radius);
        x1 = CellX(centre.X + radius);
        z0 = CellZ(centre.Z - radius);
        z1 = CellZ(centre.Z + radius);
    }
}
