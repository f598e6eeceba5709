/*
 * Checks game sessions by what they leave behind: the one report line, the trace file and the
 * saved progress. Start turns command-line arguments into a session with a data folder of its own.
 * HeadlessRunner.Run then steps that session until the asked game time is used up, the stop
 * callback returns true or the game quits, and returns the line the tests match. Tests that read a
 * file dispose the session first, so the file is finished and closed by the time they open it.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Revonia;

namespace Revonia.Tests.Desktop;

public class HeadlessRunnerTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it. A start that fails stops the test
    /// at the null check on the error, before the missing session can be used.
    /// </summary>
    private static GameSession Start(params string[] args)
    {
        // Every run keeps its progress in a folder of its own, never in the user's data directory.
        var dataDir = Path.Combine(Path.GetTempPath(), $"revonia-test-{Guid.NewGuid():N}");
        var options = CommandLine.Parse([.. args, "--data-dir", dataDir]).Options!;
        var session = GameSession.Start(options, out var error);
        Assert.Null(error);
        return session!;
    }

    [Fact]
    public void A_headless_run_steps_the_asked_game_time_and_reports_one_line()
    {
        using var session = Start("--headless", "--seconds", "3");
        var line = HeadlessRunner.Run(session, () => false);

        // Sixty steps make one game second, so 3 seconds give 180 frames. The pattern is anchored
        // at both ends, so a field added, dropped or moved in the report fails here; only the
        // measured numbers are left open.
        var match = Regex.Match(line,
            @"^scene=Main Menu last_scene=Main Menu frames=(\d+) game_seconds=([\d.]+) wall_seconds=([\d.]+) speedup=([\d.]+) outcome=none battles_won=0 battles_lost=0 missions_won=0 units_peak=\d+ saved=yes$");
        Assert.True(match.Success, line);
        Assert.Equal("180", match.Groups[1].Value);
        Assert.Equal(3.0, double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), 2);
        Assert.Equal(180, session.Context.Time.FrameCount);
    }

    [Fact]
    public void The_report_names_the_scene_the_run_started_in_and_the_time_it_stepped()
    {
        // The autoplayer wins Enemy 3, goes back to the map and moves on; the victory panels pause the clock meanwhile.
        using var session = Start("--headless", "--scene", "Enemy 3", "--autoplay", "--seconds", "240", "--seed", "1");
        var line = HeadlessRunner.Run(session, () => false);

        // 240 seconds at 60 steps each are 14400 frames, and game_seconds counts them all, paused
        // clock or not. The scene group stops at the first " frames=" because scene names contain
        // spaces themselves.
        var match = Regex.Match(line, @"^scene=Enemy 3 last_scene=(.+?) frames=14400 game_seconds=240\.00 .* battles_won=(\d+) ");
        Assert.True(match.Success, line);
        Assert.NotEqual("Enemy 3", match.Groups[1].Value);
        Assert.NotEqual("0", match.Groups[2].Value);
    }

    [Fact]
    public void A_stop_request_ends_the_run_early()
    {
        using var session = Start("--headless", "--seconds", "100");
        var frames = 0;
        // The callback is asked before each step: calls 1 to 10 return false and the 11th returns
        // true, which leaves 10 frames done. The space after the 10 in the check keeps 100 from
        // matching.
        var line = HeadlessRunner.Run(session, () => ++frames > 10);
        Assert.Contains("frames=10 ", line);
    }

    [Fact]
    public void Esc_in_a_menu_quits_in_order_and_the_progress_reaches_the_disk()
    {
        string dataDir;
        using (var session = Start("--scene", "Showcase", "--headless", "--seconds", "100"))
        {
            dataDir = session.DataDir;
            session.Context.Store.SetInt("gems", 150);
            // The key is fed before the run begins, so the first step already sees it and the run
            // ends after one frame instead of 6000.
            session.Context.Input.Feed(new Revonia.Platform.InputFrame(default, false, new(1280, 720), 0f, [Revonia.Platform.Key.Escape]));
            var line = HeadlessRunner.Run(session, () => false);
            Assert.Contains("frames=1 ", line);
        }
        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "progress.json")));
        Assert.Equal(150, saved.RootElement.GetProperty("entries").GetProperty("gems").GetProperty("int").GetInt32());
    }

    [Fact]
    public void An_autoplayed_sandbox_run_places_both_armies_and_reports_the_match_from_the_players_side()
    {
        var trace = Path.Combine(Path.GetTempPath(), $"revonia-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            string line;
            using (var session = Start("--headless", "--seconds", "150", "--scene", "Sandbox 1", "--autoplay", "--sandbox-army", "15", "--trace", trace))
                line = HeadlessRunner.Run(session, () => false);
            var match = Regex.Match(line, @"outcome=(victory|defeat) battles_won=(\d) battles_lost=(\d) missions_won=0 units_peak=30 saved=yes$");
            Assert.True(match.Success, line);
            // One match is played, so wins and losses add up to 1, and the outcome word has to
            // agree with the side that was counted.
            Assert.Equal(1, int.Parse(match.Groups[2].Value) + int.Parse(match.Groups[3].Value));
            Assert.Equal(match.Groups[1].Value == "victory" ? "1" : "0", match.Groups[2].Value);
            var events = File.ReadAllLines(trace);
            // An army of 15 on each side makes 30 spawns, 15 of them tagged Enemy. These checks
            // compare raw text, so they depend on the trace writing its JSON without spaces after
            // the colons.
            Assert.Equal(30, events.Count(l => l.Contains("\"type\":\"spawn\"")));
            Assert.Equal(15, events.Count(l => l.Contains("\"type\":\"spawn\"") && l.Contains("\"tag\":\"Enemy\"")));
            Assert.Contains(events, l => l.Contains("\"type\":\"death\"") && l.Contains("\"name\":\"Enemy "));
            Assert.Equal(2, events.Count(l => l.Contains("\"event\":\"level_end\"")));
            Assert.Single(events, l => l.Contains("\"event\":\"level_complete\"") && l.Contains("who_won"));
        }
        finally
        {
            File.Delete(trace);
        }
    }

    [Fact]
    public void The_seed_decides_the_run()
    {
        static string Trees(GameSession s) =>
            string.Join(";", s.Context.Scene!.AllObjects().Where(o => o.Name == "tree").Select(o => o.Transform.Position.ToString()));
        // None of the three games is stepped, so the tree positions come from building the scene
        // alone. The unequal pair also proves that there are trees: without them both strings
        // would be empty and equal.
        using var a = Start("--seed", "5");
        using var b = Start("--seed", "5");
        using var c = Start("--seed", "6");
        Assert.Equal(Trees(a), Trees(b));
        Assert.NotEqual(Trees(a), Trees(c));
    }

    [Fact]
    public void The_trace_gets_the_scene_load_and_log_lines_as_json()
    {
        var path = Path.Combine(Path.GetTempPath(), $"revonia-trace-{Guid.NewGuid():N}.jsonl");
        try
        {
            using (var session = Start("--trace", path))
            {
                session.Context.Log.Write("hello \"trace\"");
            }
            var lines = File.ReadAllLines(path);
            // Each line has to parse as a JSON document of its own. The quotes in the logged
            // message show that the writer escapes text, since a bare quote would break the parse.
            var events = lines.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            Assert.Contains(events, e => e.GetProperty("type").GetString() == "scene_load");
            Assert.Contains(events, e => e.GetProperty("type").GetString() == "log" && e.GetProperty("message").GetString() == "hello \"trace\"");
        }
        finally
        {
            File.Delete(path);
        }
    }
}
