using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// "Simulate x20" of a sandbox match of 100 against 100 in "Sandbox 1", both armies placed by the
/// sandbox autoplayer: the twenty runs on every core against the same twenty one after another.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 3)]
public class SimulatorBench
{
    private const int Runs = 20;
    private SandboxSimulator simulator = null!;
    private SandboxArmy player = null!;
    private SandboxArmy enemy = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        simulator = new SandboxSimulator(content);
        var game = new EngineContext { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-bench-{Environment.ProcessId}") };
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game, sandboxArmy: 100);
        game.LoadSceneNow(SandboxManager.FirstScene);
        SandboxManager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
        // The autoplayer presses the battle button once the enemy's army stands; the armies are read just before.
        while (manager.currentState == SandboxManager.gameState.playerDeploy || manager.enemyUnitCount < 100) game.Step(1f / 60f);
        using (game.Enter())
        {
            var tools = game.Scene!.FindObjectOfType<SandboxArmyTools>()!;
            player = tools.Capture(player: true);
            enemy = tools.Capture(player: false);
        }
        Console.WriteLine($"// simulator: {player.Units.Count} against {enemy.Units.Count} on {Environment.ProcessorCount} cores");
    }

    [Benchmark(Baseline = true)]
    public int OneAfterAnother() => simulator.Run(SandboxManager.FirstScene, player, enemy, Runs, seed: 1, parallelism: 1).Count(r => r.PlayerWon);

    [Benchmark]
    public int OnEveryCore() => simulator.Run(SandboxManager.FirstScene, player, enemy, Runs, seed: 1).Count(r => r.PlayerWon);

    /// <summary>As "Simulate x20" plays the batch: a fixed share of frames per frame of the match; a tenth of the mean, per 60 frames it returns, is one frame's cost.</summary>
    [Benchmark]
    public int InFixedSteps()
    {
        using var batch = simulator.Begin(SandboxManager.FirstScene, player, enemy, Runs, seed: 1);
        var frames = 0;
        for (; !batch.Done; frames++) batch.Advance(SandboxSimulation.FramesPerStep, Math.Max(1, Environment.ProcessorCount - 1));
        return frames;
    }
}
