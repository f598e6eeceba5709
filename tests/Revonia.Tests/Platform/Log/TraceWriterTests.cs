/*
 * Checks the trace, a file with one JSON object per line that records scene loads, log lines,
 * analytics events, store changes and custom entries. A test starts it on a game context, causes
 * events through the game's own services, stops it and then parses the lines. The other tests
 * cover a path that cannot be written and a damaged progress file.
 */
using System.Text.Json;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Platform.Log;

public class TraceWriterTests
{
    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    [Fact]
    public void Every_line_carries_the_common_fields_and_its_own()
    {
        using var folder = new TempFolder();
        var game = new EngineContext { DataDirectory = folder.Path };
        game.Scenes.Register("Main Menu", 0, _ => { });
        game.Scenes.Register("Enemy 12", 14, _ => { });
        var trace = game.StartTrace(folder.File("trace.jsonl"));

        game.LoadSceneNow("Main Menu");
        game.Step(0.05f);
        // LoadScene only asks for the scene. The first step below performs the load and leaves the
        // scene time at 0, and the second brings it to 0.05, the time expected on the log line.
        game.Scenes.LoadScene("Enemy 12");
        game.Step(0.05f);
        game.Step(0.05f);
        game.Log.Write("You forgot to set the tags for the enemy spawners, you tool..");
        game.AppAnalytics.LogLevelStart("Enemy 12");
        game.EngineAnalytics.LevelFail(14, new Dictionary<string, object> { ["mission_name"] = "Enemy 12" });
        game.Store.SetFloat("music_volume", 0.5f);
        game.Trace?.Write("spawn", ("unit", "Rifleman"), ("team", "Player"));
        // Shutting down while the trace still runs must add no line, as the list of types below
        // ends with the spawn entry.
        game.Shutdown();
        game.StopTrace();
        // This comes after the stop and must not reach the file, so only one log entry is
        // expected.
        game.Log.Write("after the trace");

        var lines = Lines(trace.Path);
        Assert.All(lines, line =>
        {
            Assert.Equal(JsonValueKind.String, line.GetProperty("type").ValueKind);
            Assert.Equal(JsonValueKind.Number, line.GetProperty("frame").ValueKind);
            Assert.Equal(JsonValueKind.Number, line.GetProperty("time").ValueKind);
            Assert.True(line.TryGetProperty("scene", out _));
        });
        Assert.Equal(["scene_load", "scene_load", "log", "analytics", "analytics", "store", "spawn"], lines.Select(l => l.GetProperty("type").GetString()));

        var battleLoad = lines[1];
        // The load carries frame 2, counted on from the first scene, but time 0, because the time
        // starts again with each scene.
        Assert.Equal(("Enemy 12", 14, 2L, 0d), (battleLoad.GetProperty("name").GetString(), battleLoad.GetProperty("index").GetInt32(),
            battleLoad.GetProperty("frame").GetInt64(), battleLoad.GetProperty("time").GetDouble()));
        Assert.Equal("You forgot to set the tags for the enemy spawners, you tool..", lines[2].GetProperty("message").GetString());
        Assert.Equal(0.05, lines[2].GetProperty("time").GetDouble(), 4);
        Assert.Equal("Enemy 12", lines[2].GetProperty("scene").GetString());
        Assert.Equal(("app", "level_start"), (lines[3].GetProperty("service").GetString(), lines[3].GetProperty("event").GetString()));
        // The raw text is compared, so the order counts as well: the level index comes before the
        // caller's own parameters.
        Assert.Equal("{\"level_index\":14,\"mission_name\":\"Enemy 12\"}", lines[4].GetProperty("params").GetRawText());
        Assert.Equal(("music_volume", "float", 0.5f), (lines[5].GetProperty("key").GetString(), lines[5].GetProperty("kind").GetString(), lines[5].GetProperty("value").GetSingle()));
        Assert.Equal("Rifleman", lines[6].GetProperty("unit").GetString());
        Assert.Null(game.Trace);
    }

    [Fact]
    public void An_unwritable_trace_is_reported_once_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        // A plain file stands where the trace path needs a folder, so the trace can be neither
        // created nor opened.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var game = new EngineContext { DataDirectory = folder.Path };
        game.Scenes.Register("Test", 0, _ => { });

        var trace = new TraceWriter(game, Path.Combine(blocker, "trace.jsonl"));
        game.LoadSceneNow("Test");
        game.Log.Write("still running");
        // Entries written to a failed trace must neither throw nor log again, as exactly one line
        // about the trace is allowed.
        trace.Write("spawn", ("unit", "Tank"));
        game.Step(1f / 60f);
        game.Shutdown();
        trace.Dispose();

        Assert.False(trace.IsWriting);
        Assert.Single(game.Log.Recent, line => line.Contains("trace"));
    }

    [Fact]
    public void A_trace_started_before_the_store_opens_records_a_recovery()
    {
        using var folder = new TempFolder();
        // The JSON breaks off in the middle of an entry, like a file whose writing was cut short.
        File.WriteAllText(folder.File(ProgressStore.FileName), "{\"version\": 1, \"entries\": {\"gems\": {\"in");
        var game = new EngineContext { DataDirectory = folder.Path };
        // The test never touches the store itself, so the message about the damage must enter the
        // trace within these two calls.
        var trace = game.StartTrace(folder.File("trace.jsonl"));
        game.StopTrace();

        Assert.Contains(Lines(trace.Path), line => line.GetProperty("type").GetString() == "log"
            && line.GetProperty("message").GetString()!.Contains("is damaged"));
    }
}
