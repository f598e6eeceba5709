using System.Globalization;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// The par time of every campaign mission: the auto player plays the campaign once (seed 1), and
/// the progress it holds when it first enters a mission's battle is what a player would own by
/// then. Each mission is then played from that progress on seeds 1 to 5; the par time is 1.25 times
/// the median winning time, in whole seconds, and the line says how many of the five runs beat it.
/// Run with <c>--par-times</c>; the values go to each mission's "parSeconds" in missions.json.
/// </summary>
internal static class ParTimes
{
    private const float FrameSeconds = 1f / 60f;
    private const float MaxBattleSeconds = 1500f;
    private const float MaxCampaignSeconds = 6f * 3600f;
    private const int Seeds = 5;

    public static void Run(int firstMission, int lastMission)
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        var owned = OwnedAtEachMission(content);
        var earned = 0;
        var runs = 0;
        for (var mission = firstMission; mission <= lastMission; mission++)
        {
            if (!owned.TryGetValue(mission, out var progress))
            {
                Console.WriteLine($"mission={mission} not reached by the campaign run");
                continue;
            }
            var wins = new List<float>();
            for (var seed = 1; seed <= Seeds; seed++)
                if (Play(content, mission, seed, progress) is { } won) wins.Add(won);
            if (wins.Count == 0)
            {
                Console.WriteLine($"mission={mission} wins=0");
                continue;
            }
            var sorted = wins.Order().ToList();
            var median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2f;
            var par = (int)MathF.Ceiling(1.25f * median);
            var beat = wins.Count(w => w <= par);
            earned += beat;
            runs += Seeds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mission={mission} wins={wins.Count} median={median:F1} par={par} beat={beat}/{Seeds} times={string.Join(' ', sorted.Select(w => w.ToString("F0", CultureInfo.InvariantCulture)))}"));
        }
        Console.WriteLine($"par_earned={earned}/{runs}");
    }

    /// <summary>The progress values the auto player holds as it first enters each mission's battle.</summary>
    private static Dictionary<int, List<KeyValuePair<string, int>>> OwnedAtEachMission(GameContent content)
    {
        var game = NewGame(content, 1, "campaign");
        var owned = new Dictionary<int, List<KeyValuePair<string, int>>>();
        game.Scenes.Loaded += scene =>
        {
            if (Manager.MissionNumber(scene.Name) is not { } mission || mission > MissionCatalog.LastCampaignMission || owned.ContainsKey(mission)) return;
            owned[mission] = game.Store.Keys.Where(k => game.Store.KindOf(k) == StoreKind.Int).Select(k => KeyValuePair.Create(k, game.Store.GetInt(k))).ToList();
        };
        AutoPlay.Enable(game);
        game.LoadSceneNow("Campaign Map");
        for (var frames = 0; frames * FrameSeconds < MaxCampaignSeconds && !owned.ContainsKey(MissionCatalog.LastCampaignMission); frames++) game.Step(FrameSeconds);
        game.Shutdown();
        Directory.Delete(game.DataDirectory, recursive: true);
        return owned;
    }

    /// <summary>The seconds the battle took when the auto player won it, else null.</summary>
    private static float? Play(GameContent content, int mission, int seed, List<KeyValuePair<string, int>> progress)
    {
        var game = NewGame(content, seed, mission.ToString(CultureInfo.InvariantCulture));
        using (game.Enter())
            foreach (var (key, value) in progress) game.Store.SetInt(key, value);
        AutoPlay.Enable(game);
        game.LoadSceneNow("Enemy " + mission.ToString(CultureInfo.InvariantCulture));
        Manager manager;
        using (game.Enter()) manager = game.Scene!.FindObjectOfType<Manager>()!;
        for (var frames = 0; !manager.victory && !manager.gameOver && frames * FrameSeconds < MaxBattleSeconds; frames++) game.Step(FrameSeconds);
        float? result = manager.victory ? manager.time : null;
        game.Shutdown();
        Directory.Delete(game.DataDirectory, recursive: true);
        return result;
    }

    private static EngineContext NewGame(GameContent content, int seed, string name)
    {
        var game = new EngineContext(seed) { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-par-{Environment.ProcessId}-{name}-{seed}") };
        SceneCatalog.RegisterAll(game, content);
        return game;
    }
}
