using System.Diagnostics;
using System.Globalization;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// How much faster than real time each campaign battle runs headless, from the scene's start to
/// its outcome, played by the auto player with every unit owned. Run with <c>--battle-speed</c>.
/// The first battle of the process is played once untimed and its cold figure printed apart. Last,
/// the endless battle over its minutes 25 to 30.
/// </summary>
internal static class BattleSpeed
{
    private const float FrameSeconds = 1f / 60f;
    private const float MaxSeconds = 1200f;

    public static void Run()
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        // The first battle of a process also waits for the JIT to compile the game's code; it is
        // played once first and told apart, so each battle below is measured by its own speed.
        var cold = Play(content, 1);
        Console.WriteLine($"cold_first_battle mission=1 speedup={cold:F0}");
        var slowest = double.PositiveInfinity;
        for (var mission = 1; mission <= MissionCatalog.LastCampaignMission; mission++)
            slowest = Math.Min(slowest, Play(content, mission, print: true));
        Console.WriteLine($"slowest_speedup={slowest:F0}");
        Endless(content);
    }

    /// <summary>The endless battle with every unit owned, timed over its minutes 25 to 30, when the most units are alive.</summary>
    private static void Endless(GameContent content)
    {
        var game = NewGame(content, "endless");
        game.LoadSceneNow("Enemy 69");
        var frames = 0;
        while (frames * FrameSeconds < 25 * 60) { game.Step(FrameSeconds); frames++; }
        var clock = Stopwatch.StartNew();
        var timed = 0;
        while (timed * FrameSeconds < 5 * 60) { game.Step(FrameSeconds); timed++; }
        var speedup = timed * FrameSeconds / clock.Elapsed.TotalSeconds;
        Console.WriteLine($"endless minutes=25-30 speedup={speedup:F0} units_alive={game.Get<UnitCensus>().Alive} units_peak={game.Get<UnitCensus>().Peak}");
        Directory.Delete(game.DataDirectory, recursive: true);
    }

    private static EngineContext NewGame(GameContent content, string name)
    {
        var game = new EngineContext(1) { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-speed-{Environment.ProcessId}-{name}") };
        using (game.Enter())
            for (var i = 1; i <= 13; i++) game.Store.SetInt("unit" + i, 1);
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game);
        return game;
    }

    private static double Play(GameContent content, int mission, bool print = false)
    {
        var game = NewGame(content, mission.ToString(CultureInfo.InvariantCulture));
        game.LoadSceneNow("Enemy " + mission);
        Manager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<Manager>()!;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (!manager.victory && !manager.gameOver && frames * FrameSeconds < MaxSeconds)
        {
            game.Step(FrameSeconds);
            frames++;
        }
        var wall = clock.Elapsed.TotalSeconds;
        var speedup = frames * FrameSeconds / wall;
        if (print) Console.WriteLine($"mission={mission} outcome={(manager.victory ? "victory" : manager.gameOver ? "defeat" : "none")} game_seconds={frames * FrameSeconds:F0} speedup={speedup:F0} units_peak={game.Get<UnitCensus>().Peak}");
        Directory.Delete(game.DataDirectory, recursive: true);
        return speedup;
    }
}
