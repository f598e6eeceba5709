using System.Text.Json;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Platform.Services;

public class AnalyticsTests
{
    private static EngineContext Game(TempFolder folder)
    {
        var game = new EngineContext { DataDirectory = folder.Path };
        game.Scenes.Register("Enemy 12", 14, _ => { });
        game.LoadSceneNow("Enemy 12");
        return game;
    }

    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    private static Dictionary<string, object> LevelParams() => new() { ["mission_name"] = "Enemy 12", ["level_index"] = 999 };

    public static TheoryData<Action<EngineAnalytics>, string, string> EngineEvents => new()
    {
        { a => a.LevelStart("Enemy 12"), "level_start", "{\"level_name\":\"Enemy 12\"}" },
        { a => a.LevelFail(14, LevelParams()), "level_fail", "{\"level_index\":14,\"mission_name\":\"Enemy 12\"}" },
        { a => a.LevelComplete(14, LevelParams()), "level_complete", "{\"level_index\":14,\"mission_name\":\"Enemy 12\"}" },
        { a => a.LevelQuit(14, LevelParams()), "level_quit", "{\"level_index\":14,\"mission_name\":\"Enemy 12\"}" },
        { a => a.ScreenVisit("Pause", LevelParams()), "screen_visit", "{\"screen_name\":\"Pause\",\"mission_name\":\"Enemy 12\",\"level_index\":999}" },
        { a => a.AdStart(true, "AdMob", "rewarded_ad"), "ad_start", "{\"rewarded\":true,\"network\":\"AdMob\",\"placement\":\"rewarded_ad\"}" },
        { a => a.StoreOpened(EngineAnalytics.Soft, "Main Menu"), "store_opened", "{\"store_type\":\"soft\",\"from_scene\":\"Main Menu\"}" },
        {
            a => a.ItemAcquired(EngineAnalytics.Soft, "barracks_purchase", 150, "Rifleman"), "item_acquired",
            "{\"currency_type\":\"soft\",\"transaction_context\":\"barracks_purchase\",\"amount\":150,\"item_id\":\"Rifleman\"}"
        },
        { a => a.CutsceneSkip("Intro Cutscene"), "cutscene_skip", "{\"cutscene_name\":\"Intro Cutscene\"}" },
        { a => a.CustomEvent("Game Ended!"), "Game Ended!", "{}" },
        { a => a.CustomEvent("all_progress_cleared", new Dictionary<string, object> { ["gems_before_clear"] = 40 }), "all_progress_cleared", "{\"gems_before_clear\":40}" },
        { a => a.CustomEvent("language_changed", new Dictionary<string, object> { ["language"] = "Deutsch" }), "language_changed", "{\"language\":\"Deutsch\"}" },
    };

    [Theory]
    [MemberData(nameof(EngineEvents))]
    public void Engine_events_are_written_with_their_names_and_parameters(Action<EngineAnalytics> log, string name, string parameters)
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        var raised = new List<AnalyticsEvent>();
        game.EngineAnalytics.Logged += raised.Add;

        log(game.EngineAnalytics);

        var line = Assert.Single(Lines(folder.File(EngineAnalytics.FileName)));
        Assert.Equal(name, line.GetProperty("event").GetString());
        Assert.Equal(parameters, line.GetProperty("params").GetRawText());
        Assert.Equal("Enemy 12", line.GetProperty("scene").GetString());
        Assert.True(line.TryGetProperty("utc", out _));
        var e = Assert.Single(raised);
        Assert.Equal(("engine", name), (e.Service, e.Name));
    }

    [Fact]
    public async Task App_events_wait_for_collection_and_then_are_written_in_order()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        var app = game.AppAnalytics;
        var raised = new List<string>();
        app.Logged += e => raised.Add(e.Name);

        app.LogLevelStart("Enemy 12");
        app.LogEvent("artillery_barrage", "level_name", "Enemy 12");
        Assert.Equal(["level_start", "artillery_barrage"], raised);
        Assert.False(File.Exists(app.FilePath));
        Assert.Equal(2, app.HeldCount);

        // The dependency check completes elsewhere and only switches collection on; the main thread writes.
        await app.CheckAndFixDependenciesAsync().ContinueWith(_ => app.SetCollectionEnabled(true), TaskScheduler.Default);
        game.Step(1f / 60f);
        app.LogLevelEnd("Enemy 12", 1);

        var lines = Lines(app.FilePath);
        Assert.Equal(["level_start", "artillery_barrage", "level_end"], lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal("{\"level_name\":\"Enemy 12\"}", lines[0].GetProperty("params").GetRawText());
        Assert.Equal("{\"level_name\":\"Enemy 12\"}", lines[1].GetProperty("params").GetRawText());
        Assert.Equal("{\"level_name\":\"Enemy 12\",\"success\":1}", lines[2].GetProperty("params").GetRawText());
        Assert.Equal(0, lines[0].GetProperty("frame").GetInt64());
        Assert.Equal(0, app.HeldCount);
    }

    [Fact]
    public void Held_app_events_are_written_at_shutdown_once_collection_is_on()
    {
        using var folder = new TempFolder();
        var game = Game(folder);
        game.AppAnalytics.LogEvent("shop_unlocked", new Dictionary<string, object> { ["unlocked_unit"] = "Tank" });
        game.AppAnalytics.SetCollectionEnabled(true);

        game.Shutdown();

        var line = Assert.Single(Lines(game.AppAnalytics.FilePath));
        Assert.Equal("{\"unlocked_unit\":\"Tank\"}", line.GetProperty("params").GetRawText());
    }

    [Fact]
    public void An_unwritable_analytics_file_is_logged_once_and_never_throws()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var game = new EngineContext { DataDirectory = blocker };

        game.EngineAnalytics.CustomEvent("Game Ended!");
        game.EngineAnalytics.CustomEvent("Game Ended!");

        Assert.Single(game.Log.Recent, line => line.Contains("cannot be written"));
    }
}
