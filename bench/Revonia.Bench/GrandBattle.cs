using System.Diagnostics;
using System.Globalization;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// The grand battle, "Sandbox 3", at 500 a side placed by the autoplay, played to its end: the
/// step timed one by one over the first <see cref="TimedSeconds"/> of the battle, while a thousand
/// units fight and the first hundreds die; then, after the match, the heap and the physics bodies
/// once the dead are cleared away, against the same at the battle's start. Run with
/// <c>--grand-battle [first seed] [last seed]</c> (seed 1 unless told).
/// </summary>
internal static class GrandBattle
{
    private const string Scene = "Sandbox 3";
    private const float FrameSeconds = 1f / 60f;
    private const float TimedSeconds = 60f;
    private const float MaxBattleSeconds = 900f;

    /// <summary>Game seconds after the result for the last bodies to sink and be removed.</summary>
    private const float ClearingSeconds = 12f;

    public static void Run(int firstSeed, int lastSeed)
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        for (var seed = firstSeed; seed <= lastSeed; seed++) Play(content, seed);
    }

    private static void Play(GameContent content, int seed)
    {
        var game = new EngineContext(seed) { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-grand-{Environment.ProcessId}-{seed}") };
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game, SandboxCatalog.MostUnits);
        game.LoadSceneNow(Scene);
        SandboxManager manager;
        RagdollLimit? ragdolls;
        using (game.Enter())
        {
            manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
            ragdolls = manager.GetComponent<RagdollLimit>();
        }
        while (manager.currentState != SandboxManager.gameState.battle) game.Step(FrameSeconds);

        var census = game.Get<UnitCensus>();
        var heapAtStart = HeapAfterFullCollection();
        var bodiesAtStart = game.Physics.BodyCount;
        var aliveAtStart = census.Alive;
        var steps = new List<double>();
        var mostRagdolls = 0;
        var clock = new Stopwatch();
        while (steps.Count * FrameSeconds < TimedSeconds && manager.currentState == SandboxManager.gameState.battle)
        {
            clock.Restart();
            game.Step(FrameSeconds);
            steps.Add(clock.Elapsed.TotalMilliseconds);
            mostRagdolls = Math.Max(mostRagdolls, ragdolls?.Count ?? 0);
        }
        var aliveAfterTimed = census.Alive;
        while (manager.currentState == SandboxManager.gameState.battle && manager.time < MaxBattleSeconds)
        {
            game.Step(FrameSeconds);
            mostRagdolls = Math.Max(mostRagdolls, ragdolls?.Count ?? 0);
        }
        var battleSeconds = manager.time;
        for (var i = 0; i * FrameSeconds < ClearingSeconds; i++) game.Step(FrameSeconds);
        var heapAtEnd = HeapAfterFullCollection();

        steps.Sort();
        var culture = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Join(' ',
            string.Create(culture, $"scene=\"{Scene}\" seed={seed} timed_s={steps.Count * FrameSeconds:F0} alive={aliveAtStart}..{aliveAfterTimed}"),
            string.Create(culture, $"step_median_ms={steps[steps.Count / 2]:F2} step_p95_ms={steps[steps.Count * 95 / 100]:F2} step_max_ms={steps[^1]:F1}"),
            string.Create(culture, $"battle_s={battleSeconds:F0} survivors={manager.playerUnitCount}+{manager.enemyUnitCount} ragdolls_most={mostRagdolls}"),
            string.Create(culture, $"heap_mb_start={heapAtStart / 1048576.0:F1} heap_mb_after={heapAtEnd / 1048576.0:F1} bodies_start={bodiesAtStart} bodies_after={game.Physics.BodyCount}")));
        Directory.Delete(game.DataDirectory, recursive: true);
    }

    private static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
