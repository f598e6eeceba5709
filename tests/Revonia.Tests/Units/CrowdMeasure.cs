using System.Numerics;
using Revonia.Game.Autoplay;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>
/// A big fight the crowd is judged in: a scene played by the auto player for a while, with every
/// troop owned in a battle, or with armies of <see cref="SandboxArmy"/> a side in a sandbox.
/// </summary>
internal sealed record CrowdFight(string Scene, float Seconds, int SandboxArmy = 0)
{
    public static readonly CrowdFight[] All =
    [
        new("Sandbox 2", 150f, 100),
        new("Sandbox 1", 150f, 100),
        new("Enemy 45", 240f),
        new("Enemy 69", 240f),
    ];

    /// <summary>Starts the fight in <paramref name="game"/>, whose scenes are registered.</summary>
    public void Start(EngineContext game)
    {
        using (game.Enter())
            for (var i = 1; i <= 13; i++) game.Store.SetInt("unit" + i, 1);
        if (SandboxArmy > 0) AutoPlay.Enable(game, SandboxArmy);
        else AutoPlay.Enable(game);
        game.LoadSceneNow(Scene);
    }

    public override string ToString() => SandboxArmy > 0 ? $"{Scene} {SandboxArmy} v {SandboxArmy}" : Scene;
}

/// <summary>
/// Bodies inside each other as the eye sees them: each live unit's drawn box in the frame of its
/// heading (every shown part of its model), shrunk on every side by a fifth of its size so barrels,
/// rotor tips and aerials don't count. A unit is judged once it has had 1.5 s to clear its spawn
/// point. Counted per sample: pairs of ground units that share more than a quarter of the smaller
/// one's outline, soldiers whose centre is inside a vehicle, helicopters whose box is inside a
/// ground unit's or another helicopter's.
/// </summary>
internal sealed class CrowdMeasure
{
    public const float SettleSeconds = 1.5f;
    public const float MostShared = 0.25f;
    private const float Shrink = 0.2f;

    private readonly Dictionary<Unit, float> firstSeen = new();
    private readonly List<Seen> seen = new();

    public int Samples { get; private set; }
    public int Overlaps { get; private set; }
    /// <summary>Of <see cref="Overlaps"/>, those between two vehicles or field guns.</summary>
    public int VehicleOverlaps { get; private set; }

    public int SoldiersInside { get; private set; }
    public int HelicoptersInGround { get; private set; }
    public int HelicoptersInHelicopters { get; private set; }

    /// <summary>How many times a live helicopter was judged, summed over the samples.</summary>
    public int HelicoptersJudged { get; private set; }

    public string LastHelicopterInside { get; private set; } = "";
    public int MostAlive { get; private set; }
    public float WorstShare { get; private set; }
    public string WorstPair { get; private set; } = "";
    public string WorstInside { get; private set; } = "";

    /// <summary>Looks at every live unit of the scene at game time <paramref name="now"/>.</summary>
    public void Sample(EngineContext game, float now)
    {
        using var scope = game.Enter();
        seen.Clear();
        foreach (var tag in (string[])["Player", "Enemy"])
            foreach (var obj in game.Scene!.ActiveWithTag(tag))
            {
                if (obj.GetComponent<Unit>() is not { isDead: false } unit) continue;
                if (!firstSeen.TryGetValue(unit, out var appeared)) firstSeen[unit] = appeared = now;
                if (now - appeared < SettleSeconds) continue;
                if (!DrawnBox.TryMeasure(unit.Transform, out var box)) continue;
                seen.Add(new Seen(unit, Outline(unit.Transform, box), box, unit.Transform.Position));
                if (unit.isHelicopter) HelicoptersJudged++;
            }
        Samples++;
        MostAlive = Math.Max(MostAlive, seen.Count);
        for (var i = 0; i < seen.Count; i++)
            for (var j = i + 1; j < seen.Count; j++)
                Judge(seen[i], seen[j]);
    }

    /// <summary>Adds the counts of <paramref name="other"/> to these.</summary>
    public void Add(CrowdMeasure other)
    {
        Samples += other.Samples;
        Overlaps += other.Overlaps;
        VehicleOverlaps += other.VehicleOverlaps;
        SoldiersInside += other.SoldiersInside;
        HelicoptersInGround += other.HelicoptersInGround;
        HelicoptersInHelicopters += other.HelicoptersInHelicopters;
        HelicoptersJudged += other.HelicoptersJudged;
        if (other.LastHelicopterInside != "") LastHelicopterInside = other.LastHelicopterInside;
    }

    public override string ToString() =>
        $"samples={Samples} most_judged={MostAlive} overlaps={Overlaps} vehicle_overlaps={VehicleOverlaps} soldiers_inside={SoldiersInside} helicopter_in_ground={HelicoptersInGround} " +
        $"helicopter_in_helicopter={HelicoptersInHelicopters} worst_share={WorstShare:P0} worst_pair=[{WorstPair}] worst_inside=[{WorstInside}] " +
        $"helicopters_judged={HelicoptersJudged} last_helicopter_inside=[{LastHelicopterInside}]";

    private void Judge(Seen a, Seen b)
    {
        var reach = a.Reach + b.Reach;
        if (Vector2.DistanceSquared(Flat(a.At), Flat(b.At)) >= reach * reach) return;
        var airA = a.Unit.isHelicopter;
        var airB = b.Unit.isHelicopter;
        if (airA || airB)
        {
            if (!Overlap3D(a, b)) return;
            if (airA && airB) HelicoptersInHelicopters++;
            else HelicoptersInGround++;
            LastHelicopterInside = $"{a.Unit.Name} at {a.At} ({a.Bottom:F2}-{a.Top:F2}) and {b.Unit.Name} at {b.At} ({b.Bottom:F2}-{b.Top:F2})";
            return;
        }
        var shared = Polygon.SharedArea(a.Outline, b.Outline) / MathF.Min(Polygon.Area(a.Outline), Polygon.Area(b.Outline));
        if (shared > MostShared)
        {
            Overlaps++;
            if (!a.Unit.isCharacter && !b.Unit.isCharacter) VehicleOverlaps++;
        }
        if (shared > WorstShare)
        {
            WorstShare = shared;
            WorstPair = $"{a.Unit.Name} at {Flat(a.At)} and {b.Unit.Name} at {Flat(b.At)}";
        }
        if (a.Unit.isCharacter != b.Unit.isCharacter)
        {
            var (soldier, vehicle) = a.Unit.isCharacter ? (a, b) : (b, a);
            if (!Polygon.Contains(vehicle.Outline, Flat(soldier.At))) return;
            SoldiersInside++;
            WorstInside = $"{soldier.Unit.Name} at {Flat(soldier.At)} inside {vehicle.Unit.Name} at {Flat(vehicle.At)}";
        }
    }

    /// <summary>Whether the two shrunk boxes share room: their outlines overlap and so do their heights.</summary>
    private static bool Overlap3D(Seen a, Seen b) =>
        a.Bottom < b.Top && b.Bottom < a.Top && Polygon.SharedArea(a.Outline, b.Outline) > 0f;

    /// <summary>The shrunk box's ground outline in the world, corner by corner round it.</summary>
    internal static Vector2[] Outline(Transform unit, DrawnBox box)
    {
        var inset = box.Size * Shrink;
        var min = box.Min + inset;
        var max = box.Max - inset;
        var forward = unit.Forward;
        var ahead = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var right = new Vector2(ahead.Y, -ahead.X);
        var origin = Flat(unit.Position);
        return
        [
            origin + right * min.X + ahead * min.Z,
            origin + right * max.X + ahead * min.Z,
            origin + right * max.X + ahead * max.Z,
            origin + right * min.X + ahead * max.Z,
        ];
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed record Seen(Unit Unit, Vector2[] Outline, DrawnBox Box, Vector3 At)
    {
        public float Bottom => At.Y + Box.Min.Y + Box.Size.Y * Shrink;
        public float Top => At.Y + Box.Max.Y - Box.Size.Y * Shrink;

        /// <summary>How far from the unit's position its outline reaches at most.</summary>
        public float Reach => MathF.Max(new Vector2(Box.Min.X, Box.Min.Z).Length(), new Vector2(Box.Max.X, Box.Max.Z).Length()) +
                              new Vector2(Box.Size.X, Box.Size.Z).Length();
    }

    /// <summary>Convex polygons on the ground.</summary>
    private static class Polygon
    {
        public static float Area(IReadOnlyList<Vector2> points)
        {
            var twice = 0f;
            for (var i = 0; i < points.Count; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                twice += a.X * b.Y - a.Y * b.X;
            }
            return MathF.Abs(twice) * 0.5f;
        }

        public static bool Contains(IReadOnlyList<Vector2> convex, Vector2 point)
        {
            var sign = 0f;
            for (var i = 0; i < convex.Count; i++)
            {
                var a = convex[i];
                var b = convex[(i + 1) % convex.Count];
                var side = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
                if (side == 0f) continue;
                if (sign != 0f && MathF.Sign(side) != MathF.Sign(sign)) return false;
                sign = side;
            }
            return true;
        }

        /// <summary>The area two convex polygons share: one clipped by every edge of the other.</summary>
        public static float SharedArea(Vector2[] subject, Vector2[] clip)
        {
            var orientation = Orientation(clip);
            var current = new List<Vector2>(subject);
            for (var e = 0; e < clip.Length && current.Count > 0; e++)
            {
                var a = clip[e];
                var b = clip[(e + 1) % clip.Length];
                var input = current;
                current = new List<Vector2>(input.Count + 2);
                for (var i = 0; i < input.Count; i++)
                {
                    var p = input[i];
                    var q = input[(i + 1) % input.Count];
                    var pIn = Side(a, b, p) * orientation >= 0f;
                    var qIn = Side(a, b, q) * orientation >= 0f;
                    if (pIn) current.Add(p);
                    if (pIn != qIn) current.Add(Cross(a, b, p, q));
                }
            }
            return current.Count < 3 ? 0f : Area(current);
        }

        private static float Orientation(Vector2[] polygon) => MathF.Sign(Side(polygon[0], polygon[1], polygon[2]));

        private static float Side(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

        private static Vector2 Cross(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
        {
            var sp = Side(a, b, p);
            var sq = Side(a, b, q);
            return p + (q - p) * (sp / (sp - sq));
        }
    }
}
