using System.Diagnostics;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Units;

namespace Revonia.Bench;

/// <summary>
/// The big fights over many seeds, measured as the eye sees them: per fight, the samples taken,
/// how often bodies stood inside each other and the worst case. Besides the fights the tests play,
/// the grand battle at 500 a side. Run with <c>--crowd [first seed] [last seed] [scene]</c> (seeds 1
/// to 24 and every fight unless told).
/// </summary>
internal static class Crowd
{
    private const float FrameSeconds = 1f / 60f;
    private const int FramesPerSample = 10;

    private static readonly CrowdFight GrandBattle = new("Sandbox 3", 150f, 500);

    public static void Run(int firstSeed, int lastSeed, string? scene)
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        foreach (var fight in CrowdFight.All.Append(GrandBattle).Where(f => scene == null || f.Scene == scene))
        {
            var totals = new CrowdMeasure();
            var worst = (Share: -1f, Text: "");
            var played = 0.0;
            var clock = Stopwatch.StartNew();
            for (var seed = firstSeed; seed <= lastSeed; seed++)
            {
                var measure = Play(content, fight, seed);
                Console.WriteLine($"fight=\"{fight}\" seed={seed} {measure}");
                totals.Add(measure);
                if (measure.WorstShare > worst.Share) worst = (measure.WorstShare, $"seed {seed}: {measure.WorstShare:P0} {measure.WorstPair}");
                played += fight.Seconds;
            }
            Console.WriteLine($"fight=\"{fight}\" seeds={firstSeed}-{lastSeed} samples={totals.Samples} overlaps={totals.Overlaps} vehicle_overlaps={totals.VehicleOverlaps} soldiers_inside={totals.SoldiersInside} " +
                              $"helicopter_in_ground={totals.HelicoptersInGround} helicopter_in_helicopter={totals.HelicoptersInHelicopters} worst=[{worst.Text}] " +
                              $"speedup_with_measure={played / clock.Elapsed.TotalSeconds:F0}");
        }
    }

    private static CrowdMeasure Play(GameContent content, CrowdFight fight, int seed)
    {
        var game = new EngineContext(seed) { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-crowd-{Environment.ProcessId}-{seed}") };
        SceneCatalog.RegisterAll(game, content);
        fight.Start(game);
        var measure = new CrowdMeasure();
        for (var frame = 1; frame * FrameSeconds <= fight.Seconds; frame++)
        {
            game.Step(FrameSeconds);
            if (frame % FramesPerSample == 0) measure.Sample(game, frame * FrameSeconds);
        }
        Directory.Delete(game.DataDirectory, recursive: true);
        return measure;
    }
}
