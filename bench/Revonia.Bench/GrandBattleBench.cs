using BenchmarkDotNet.Attributes;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// One step of the grand battle, "Sandbox 3", at 500 against 500, both armies placed by the
/// sandbox autoplayer. Every iteration plays the match afresh up to 10 seconds into the battle and
/// then measures the next 4 seconds of it, frame by frame, while a thousand units chase, fire and
/// the first of them die (<c>--grand-battle</c> times the first minute step by step).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[WarmupCount(1)]
[IterationCount(8)]
[InvocationCount(240)]
public class GrandBattleBench
{
    private const float FrameSeconds = 1f / 60f;
    private const float BattleSecondsBeforeMeasuring = 10f;
    private EngineContext game = null!;
    private int iteration;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        game = new EngineContext();
        game.DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-bench-{Environment.ProcessId}");
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game, SandboxCatalog.MostUnits);
    }

    /// <summary>Loads the scene and steps until the battle has run for a while.</summary>
    [IterationSetup]
    public void StartMatch()
    {
        game.LoadSceneNow("Sandbox 3");
        SandboxManager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<SandboxManager>()!;
        var battleFor = 0f;
        while (battleFor < BattleSecondsBeforeMeasuring)
        {
            game.Step(FrameSeconds);
            if (manager.currentState == SandboxManager.gameState.battle) battleFor += FrameSeconds;
        }
        if (iteration++ == 0) Console.WriteLine($"// grand battle: {game.Get<UnitCensus>().Alive} units alive when measuring begins, {game.Get<UnitCensus>().Peak} at the most");
    }

    [Benchmark]
    public void Frame() => game.Step(FrameSeconds);
}
