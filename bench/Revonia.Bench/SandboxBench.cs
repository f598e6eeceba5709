using BenchmarkDotNet.Attributes;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One frame of a sandbox match, 100 against 100 in "Sandbox 2" or 500 against 500 in the grand
/// battle, "Sandbox 3", both armies placed by the sandbox autoplayer (every kind of unit, each picked
/// and pointed at its zone as a player clicks). Every iteration plays the match afresh up to 12
/// seconds into the battle and then measures the next 4 seconds of it, frame by frame, while units
/// chase, fire, throw, launch and die (<c>--grand-battle</c> times the grand battle's first minute step by step).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[WarmupCount(2)]
[IterationCount(12)]
[InvocationCount(240)]
public class SandboxBench
{
    private const float FrameSeconds = 1f / 60f;
    private const float BattleSecondsBeforeMeasuring = 12f;
    [Params("Sandbox 2", "Sandbox 3")]
    public string Scene { get; set; } = "Sandbox 2";

    private EngineContext game = null!;
    private int iteration;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        game = new EngineContext();
        game.DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-bench-{Environment.ProcessId}");
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game, sandboxArmy: Scene == "Sandbox 3" ? SandboxCatalog.MostUnits : 100);
    }

    /// <summary>Loads the scene and steps until the battle has run for a while.</summary>
    [IterationSetup]
    public void StartMatch()
    {
        game.LoadSceneNow(Scene);
        SandboxManager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
        var battleFor = 0f;
        while (battleFor < BattleSecondsBeforeMeasuring)
        {
            game.Step(FrameSeconds);
            if (manager.currentState == SandboxManager.gameState.battle) battleFor += FrameSeconds;
        }
        if (iteration++ == 0) Console.WriteLine($"// {Scene}: {game.Get<UnitCensus>().Alive} units alive when measuring begins, {game.Get<UnitCensus>().Peak} at the most");
    }

    [Benchmark]
    public void Frame() => game.Step(FrameSeconds);
}
