using System.Numerics;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>
/// Big fights on the real battlefields, played by the auto player with every unit owned and money to
/// spend, measured at their peak: vehicles keep apart, live helicopters stay up, and ground units
/// keep to the lane between the bases.
/// </summary>
public class CrowdLimitTests
{
    private const float Frame = 1f / 60f;

    public static TheoryData<string, float> Battles => new()
    {
        { "Enemy 45", 240f },
        { "Enemy 69", 240f },
    };

    [Theory]
    [MemberData(nameof(Battles))]
    public void At_the_peak_vehicles_keep_apart_helicopters_stay_up_and_units_keep_to_the_lane(string sceneName, float seconds)
    {
        using var real = new RealGame(7).RegisterShipped();
        var game = real.Context;
        for (var i = 1; i <= 13; i++) real.Store.SetInt("unit" + i, 1);
        AutoPlay.Enable(game);
        real.Load(sceneName);
        var (laneFrom, laneTo) = LaneOf(game);

        var samples = new List<Sample>();
        var firstSeen = new Dictionary<Character, int>();
        for (var frame = 1; frame <= seconds / Frame; frame++)
        {
            game.Step(Frame);
            if (frame % 30 == 0) samples.Add(Measure(game, laneFrom, laneTo, firstSeen, frame));
        }

        var peak = samples.Max(s => s.Alive);
        var atPeak = samples.Where(s => s.Alive >= peak * 0.9f).ToList();
        Assert.True(peak >= 20, $"{sceneName}: only {peak} units at the peak");
        Assert.Contains(atPeak, s => s.Vehicles >= 4);
        Assert.Contains(atPeak, s => s.Helicopters >= 1);
        var overlap = atPeak.MaxBy(s => s.WorstOverlap)!;
        Assert.True(overlap.WorstOverlap <= 0.10f, $"{sceneName}: {overlap.WorstPair} overlap by {overlap.WorstOverlap:P0} of the smaller");
        var lowest = atPeak.Min(s => s.LowestHelicopter);
        Assert.True(lowest >= ModelLibrary.FlyingHeight / 2f, $"{sceneName}: a live helicopter at height {lowest}");
        var departure = atPeak.MaxBy(s => s.LaneDeparture)!;
        Assert.True(departure.LaneDeparture <= 0.05f, $"{sceneName}: {departure.LaneLeaver} {departure.LaneDeparture:F2} off the lane");
    }

    private sealed record Sample(int Alive, int Vehicles, int Helicopters, float WorstOverlap, string WorstPair, float LowestHelicopter,
        float LaneDeparture, string LaneLeaver);

    /// <summary>The band between the outermost base faces and spawn points, widened by the lane's margin.</summary>
    private static (float From, float To) LaneOf(EngineContext game)
    {
        using var scope = game.Enter();
        var scene = game.Scene!;
        var z = scene.ActiveWithTag("Player Spawn Point").Concat(scene.ActiveWithTag("Enemy Spawn Point")).Select(p => p.Transform.Position.Z).ToList();
        foreach (var fort in scene.FindObjectsOfType<Castle>())
        {
            z.Add(fort.Transform.Position.Z - 4.4f);
            z.Add(fort.Transform.Position.Z + 4.4f);
        }
        return (z.Min() - BattleSceneBuilder.LaneMargin, z.Max() + BattleSceneBuilder.LaneMargin);
    }

    /// <summary>Pairs are judged once both have had a second to clear their spawn point (deployments there come one on another).</summary>
    private const int SettleFrames = 60;

    private static Sample Measure(EngineContext game, float laneFrom, float laneTo, Dictionary<Character, int> firstSeen, int now)
    {
        using var scope = game.Enter();
        var units = new List<Character>();
        foreach (var tag in (string[])["Player", "Enemy"])
            foreach (var obj in game.Scene!.ActiveWithTag(tag))
                if (obj.GetComponent<Character>() is { isDead: false } unit)
                {
                    units.Add(unit);
                    firstSeen.TryAdd(unit, now);
                }
        var worst = 0f;
        var worstPair = "";
        var lowest = float.PositiveInfinity;
        var departure = 0f;
        var leaver = "";
        var vehicles = 0;
        var helicopters = 0;
        for (var i = 0; i < units.Count; i++)
        {
            var a = units[i];
            var at = a.Transform.Position;
            if (a.isHelicopter)
            {
                helicopters++;
                if (a.Transform.Find("Flying model") is { } model) lowest = MathF.Min(lowest, model.Position.Y);
            }
            else if (a.agent != null)
            {
                var radius = a.agent.Radius;
                var off = MathF.Max(laneFrom - (at.Z - radius), at.Z + radius - laneTo);
                if (off > departure)
                {
                    departure = off;
                    leaver = $"{a.Name} at z {at.Z:F1}";
                }
            }
            if (a.isCharacter || a.agent == null || now - firstSeen[a] < SettleFrames) continue;
            if (!a.isHelicopter) vehicles++;
            for (var j = i + 1; j < units.Count; j++)
            {
                var b = units[j];
                // Footprints meet only at the same level: on the ground, or in the air.
                if (b.isCharacter || b.agent == null || a.isHelicopter != b.isHelicopter || now - firstSeen[b] < SettleFrames) continue;
                var other = b.Transform.Position;
                var distance = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(other.X, other.Z));
                var smaller = MathF.Min(a.agent.Radius, b.agent.Radius);
                var share = DiscOverlap(distance, a.agent.Radius, b.agent.Radius) / (MathF.PI * smaller * smaller);
                if (share <= worst) continue;
                worst = share;
                worstPair = $"{a.Name} at {at} and {b.Name} at {other}";
            }
        }
        return new Sample(units.Count, vehicles, helicopters, worst, worstPair, lowest, departure, leaver);
    }

    /// <summary>The area two discs share.</summary>
    private static float DiscOverlap(float d, float r1, float r2)
    {
        if (d >= r1 + r2) return 0f;
        if (d <= MathF.Abs(r1 - r2)) return MathF.PI * MathF.Pow(MathF.Min(r1, r2), 2);
        var a = r1 * r1 * MathF.Acos(Math.Clamp((d * d + r1 * r1 - r2 * r2) / (2f * d * r1), -1f, 1f));
        var b = r2 * r2 * MathF.Acos(Math.Clamp((d * d + r2 * r2 - r1 * r1) / (2f * d * r2), -1f, 1f));
        var c = 0.5f * MathF.Sqrt(MathF.Max(0f, (-d + r1 + r2) * (d + r1 - r2) * (d - r1 + r2) * (d + r1 + r2)));
        return a + b - c;
    }
}
