using System.Diagnostics;
using Revonia.Game;
using Revonia.Game.Units;

namespace Revonia.Bench;

/// <summary>
/// An hour of game time of 200 units fighting and dying (ten a second, replaced at once): the heap
/// after a full collection, once a game minute. Whatever the dead leave behind shows as growth
/// between minute 5 and minute 60. Run with <c>--soak [minutes]</c>.
/// </summary>
internal static class Soak
{
    public static void Run(int minutes)
    {
        var battle = new LiveBattle(100, deathsPerSecond: 10f);
        var framesPerMinute = (int)Math.Round(60f / LiveBattle.FrameSeconds);
        var clock = Stopwatch.StartNew();
        long atFive = 0, last = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var i = 0; i < framesPerMinute; i++) battle.Step();
            var heap = last = HeapAfterFullCollection();
            if (minute == Math.Min(5, minutes)) atFive = heap;
            Console.WriteLine($"minute={minute} heap_mb={heap / 1048576.0:F1} units={battle.Game.Get<UnitCensus>().Alive} deaths={battle.Deaths} bodies={battle.Game.Physics.BodyCount} wall_s={clock.Elapsed.TotalSeconds:F0}");
        }
        Console.WriteLine($"heap_growth_mb_minute_5_to_{minutes}={(last - atFive) / 1048576.0:F1}");
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
