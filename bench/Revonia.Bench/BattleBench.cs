using BenchmarkDotNet.Attributes;
using Revonia.Game;
using Revonia.Game.Units;

namespace Revonia.Bench;

/// <summary>
/// One frame of the endless battle's field with a fixed number of units, half a side each, every
/// kind in the mix, deployed where the battle deploys them, fighting, and ten of them dying each
/// second and replaced (<see cref="LiveBattle"/>). The per-unit cost at 800 against that at 100 shows
/// whether the step grows with the army or faster.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class BattleBench
{
    private LiveBattle battle = null!;

    [Params(100, 200, 400, 800)]
    public int Units;

    [GlobalSetup]
    public void Setup()
    {
        battle = new LiveBattle(Units / 2, deathsPerSecond: 10f);
        // Into the thick of it: the first waves have met and the dead are being replaced.
        for (var i = 0; i < 3600; i++) battle.Step();
        Console.WriteLine($"// battle: {battle.Game.Get<UnitCensus>().Alive} units alive, {battle.Deaths} deaths so far, {battle.Game.Physics.BodyCount} physics bodies");
    }

    [Benchmark]
    public void Frame() => battle.Step();
}
