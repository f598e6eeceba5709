using Revonia.Game;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>
/// Big fights on the real battlefields, played by the auto player with every unit owned and money to
/// spend (or armies of 100 a side in the sandboxes), on two seeds: no two live ground units share
/// more than a quarter of the smaller one's drawn footprint, no soldier stands inside a vehicle,
/// and in the battles, measured at their peak, live helicopters stay up and ground units keep to the
/// lane between the bases. The benchmark's <c>--crowd</c> mode runs the same fights over 24 seeds.
/// </summary>
public class CrowdLimitTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Fewer units than this judged at once at a fight's peak, and the fight was no crowd: the endless
    /// battle, the smallest of these fights, peaks at 18 to 25 over the benchmark's 24 seeds.
    /// </summary>
    private const int SmallestCrowd = 18;

    public static TheoryData<string, int> Fights
    {
        get
        {
            var fights = new TheoryData<string, int>();
            foreach (var fight in CrowdFight.All)
                foreach (var seed in (int[])[1, 2]) fights.Add(fight.Scene, seed);
            return fights;
        }
    }

    [Theory]
    [MemberData(nameof(Fights))]
    public void No_live_body_stands_inside_another_and_at_the_peak_helicopters_stay_up_and_units_keep_to_the_lane(string sceneName, int seed)
    {
        var fight = CrowdFight.All.Single(f => f.Scene == sceneName);
        using var real = new RealGame(seed).RegisterShipped();
        var game = real.Context;
        fight.Start(game);
        var battle = fight.SandboxArmy == 0;
        var (laneFrom, laneTo) = battle ? LaneOf(game) : (float.NegativeInfinity, float.PositiveInfinity);

        var crowd = new CrowdMeasure();
        var samples = new List<Sample>();
        var firstSeen = new Dictionary<Character, int>();
        for (var frame = 1; frame <= fight.Seconds / Frame; frame++)
        {
            game.Step(Frame);
            if (frame % 10 == 0) crowd.Sample(game, frame * Frame);
            if (battle && frame % 30 == 0) samples.Add(Measure(game, laneFrom, laneTo, firstSeen, frame));
        }

        Assert.True(crowd.MostAlive >= SmallestCrowd, $"{fight}: only {crowd.MostAlive} units judged at once");
        Assert.True(crowd.Overlaps == 0, $"{fight}: {crowd.Overlaps} times two ground units shared more than a quarter ({crowd.VehicleOverlaps} of them two vehicles); worst pair {crowd.WorstShare:P0}: {crowd.WorstPair}");
        Assert.True(crowd.SoldiersInside == 0, $"{fight}: {crowd.SoldiersInside} times a soldier stood inside a vehicle, last {crowd.WorstInside}");
        if (!battle) return;

        var peak = samples.Max(s => s.Alive);
        var atPeak = samples.Where(s => s.Alive >= peak * 0.9f).ToList();
        Assert.Contains(atPeak, s => s.Vehicles >= 4);
        Assert.Contains(atPeak, s => s.Helicopters >= 1);
        var lowest = atPeak.Min(s => s.LowestHelicopter);
        Assert.True(lowest >= ModelLibrary.FlyingHeight / 2f, $"{sceneName}: a live helicopter at height {lowest}");
        var departure = atPeak.MaxBy(s => s.LaneDeparture)!;
        Assert.True(departure.LaneDeparture <= 0.05f, $"{sceneName}: {departure.LaneLeaver} {departure.LaneDeparture:F2} off the lane");
    }

    private sealed record Sample(int Alive, int Vehicles, int Helicopters, float LowestHelicopter, float LaneDeparture, string LaneLeaver);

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

    /// <summary>Units are counted once they have had a second to clear their spawn point.</summary>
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
        var lowest = float.PositiveInfinity;
        var departure = 0f;
        var leaver = "";
        var vehicles = 0;
        var helicopters = 0;
        foreach (var a in units)
        {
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
            if (!a.isCharacter && !a.isHelicopter && a.agent != null && now - firstSeen[a] >= SettleFrames) vehicles++;
        }
        return new Sample(units.Count, vehicles, helicopters, lowest, departure, leaver);
    }
}
