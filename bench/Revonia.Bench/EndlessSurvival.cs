using System.Globalization;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// How long the auto player holds out in the endless battle, per seed, for two players: one who owns
/// what the campaign gives after its second mission (the rifleman and the machine gunner) and one
/// who owns every unit and support item. Seeds run side by side, each a game of its own. Run with
/// <c>--endless [seeds]</c>.
/// </summary>
internal static class EndlessSurvival
{
    private const float FrameSeconds = 1f / 60f;
    private const float MaxSeconds = 3600f;

    /// <summary>The store a player has after winning missions 1 and 2 and spending their gems on the machine gunner.</summary>
    public static readonly string[] Starter = ["unit1", "Victory_1", "Victory_2"];

    public static readonly string[] Everything =
        [.. Enumerable.Range(1, 13).Select(i => "unit" + i.ToString(CultureInfo.InvariantCulture)), "artilleryUnlocked", "turret1Unlocked", "turret2Unlocked", "Victory_24"];

    public static void Run(int seeds)
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        foreach (var (name, keys) in (ReadOnlySpan<(string, string[])>)[("starter", Starter), ("everything", Everything)])
        {
            var held = new float[seeds];
            Parallel.For(0, seeds, i => held[i] = HoldOut(content, keys, i + 1, name));
            for (var i = 0; i < seeds; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"army={name} seed={i + 1} held_seconds={held[i]:F0} held={EndlessScore.Clock(held[i])}"));
            var sorted = held.Order().ToArray();
            var median = seeds % 2 == 1 ? sorted[seeds / 2] : (sorted[seeds / 2 - 1] + sorted[seeds / 2]) / 2f;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"army={name} seeds=1-{seeds} median_seconds={median:F0} median={EndlessScore.Clock(median)}"));
        }
    }

    /// <summary>Game seconds the auto player holds the endless battle on <paramref name="seed"/> owning <paramref name="owned"/>.</summary>
    public static float HoldOut(GameContent content, IEnumerable<string> owned, int seed, string name)
    {
        var game = new EngineContext(seed) { DataDirectory = Path.Combine(Path.GetTempPath(), $"revonia-endless-{Environment.ProcessId}-{name}-{seed}") };
        try
        {
            using (game.Enter())
                foreach (var key in owned) game.Store.SetInt(key, 1);
            SceneCatalog.RegisterAll(game, content);
            AutoPlay.Enable(game);
            game.LoadSceneNow("Enemy 69");
            Manager manager;
            using (game.Enter()) manager = game.Scene!.FindObjectOfType<Manager>()!;
            while (!manager.gameOver && manager.time < MaxSeconds) game.Step(FrameSeconds);
            return manager.time;
        }
        finally
        {
            game.Shutdown();
            Directory.Delete(game.DataDirectory, recursive: true);
        }
    }
}
