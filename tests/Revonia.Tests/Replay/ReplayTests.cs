using System.Numerics;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Replay;

public class ReplayTests
{
    internal const float Frame = 1f / 60f;
    internal static readonly Vector2 Screen = new(1920f, 1080f);

    /// <summary>A game of the shipped content with its own data folder, recording its battles, traced, in <paramref name="scene"/>.</summary>
    internal sealed class RecordedGame : IDisposable
    {
        public RecordedGame(TempFolder folder, string scene, int seed, bool autoplay = false, int sandboxArmy = SandboxAutoPlayer.DefaultArmy)
        {
            Trace = folder.File("original.jsonl");
            Game = new EngineContext(seed) { DataDirectory = folder.File("data") };
            Game.Localization.LoadDirectory(Localizer.DefaultDirectory);
            SceneCatalog.RegisterAll(Game, ShippedContent.Content);
            Game.StartTrace(Trace);
            if (autoplay) AutoPlay.Enable(Game, sandboxArmy);
            Recorder = ReplayRecorder.Attach(Game, autoplay, sandboxArmy);
            Game.LoadSceneNow(scene);
        }

        public EngineContext Game { get; }
        public ReplayRecorder Recorder { get; }
        public string Trace { get; }

        /// <summary>Frames with the pointer resting, then a click (down, up) on <paramref name="button"/> through the devices, as the window delivers them.</summary>
        public void Click(string button, int restFrames)
        {
            var at = Centre(button);
            for (var i = 0; i < restFrames; i++) Feed(new Vector2(960f, 300f), false, Frame + i % 3 * 0.001f);
            Feed(at, true, Frame);
            Feed(at, false, Frame);
        }

        public void Run(int frames)
        {
            for (var i = 0; i < frames; i++) Game.Step(Frame);
        }

        /// <summary>Runs until <paramref name="done"/> holds, a frame at a time, for at most <paramref name="frames"/> frames.</summary>
        public void RunUntil(Func<bool> done, int frames)
        {
            for (var i = 0; i < frames && !done(); i++) Game.Step(Frame);
            Assert.True(done(), $"not done after {frames} frames in {Game.Scene?.Name}");
        }

        /// <summary>A frame in which <paramref name="key"/> goes down, as the window delivers it.</summary>
        public void Press(Key key)
        {
            Game.Input.Feed(new InputFrame(new Vector2(960f, 300f), false, Screen, 0f, [key]));
            Game.Step(Frame);
        }

        /// <summary>
        /// The pointer moved to where the main camera shows <paramref name="world"/>, then pressed and released
        /// there: it goes down where it rests, so the battle camera takes the tap for no drag.
        /// </summary>
        public void Tap(Vector3 world)
        {
            Vector3 at;
            using (Game.Enter()) at = Camera.Main!.WorldToScreenPoint(world, Screen);
            TapAt(new Vector2(at.X, at.Y));
        }

        public string Finish()
        {
            var path = Recorder.Finish() ?? Recorder.LastPath!;
            Game.StopTrace();
            return path;
        }

        public void Dispose() => Game.StopTrace();

        /// <summary>One frame with the pointer at <paramref name="at"/>, held or not, the wheel turned by <paramref name="wheel"/>.</summary>
        public void Point(Vector2 at, bool down, float wheel = 0f)
        {
            Game.Input.Feed(new InputFrame(at, down, Screen, wheel));
            Game.Step(Frame);
        }

        private void Feed(Vector2 at, bool down, float seconds)
        {
            Game.Input.Feed(new InputFrame(at, down, Screen));
            Game.Step(seconds);
        }

        /// <summary>A click on the interface object <paramref name="target"/> through the devices, the pointer resting on it first.</summary>
        public void Click(GameObject target)
        {
            ScreenRect rect;
            using (Game.Enter()) rect = target.GetComponent<RectTransform>()!.GetScreenRect(Screen);
            TapAt(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        }

        private void TapAt(Vector2 at)
        {
            Feed(at, false, Frame);
            Feed(at, true, Frame);
            Feed(at, false, Frame);
        }

        /// <summary>Every replay written so far, oldest first.</summary>
        public List<string> Written() => ReplayRecorder.Replays(ReplayRecorder.Folder(Game)).AsEnumerable().Reverse().ToList();

        private Vector2 Centre(string name)
        {
            using var scope = Game.Enter();
            var parts = name.Split('/');
            var obj = Game.Scene!.AllObjects().First(o => o.Name == parts[0] && o.ActiveInHierarchy);
            if (parts.Length > 1) obj = obj.Transform.Find(parts[1])!.GameObject;
            var rect = obj.GetComponent<RectTransform>()!.GetScreenRect(Screen);
            return new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        }
    }

    /// <summary>"Enemy 1" played by clicks on the rifleman's button, frames of uneven length between them.</summary>
    private static string RecordScriptedBattle(TempFolder folder, out string trace)
    {
        using var game = new RecordedGame(folder, "Enemy 1", seed: 11);
        game.Run(30);
        for (var i = 0; i < 12; i++) game.Click("Character buttons/0", restFrames: 70);
        game.Run(600);
        game.Game.Store.Flush();
        trace = game.Trace;
        var path = game.Finish();
        // The clicks really deployed: nothing over the strip (a hidden control, a stray overlay) took them.
        Assert.Contains(File.ReadAllLines(trace), l => l.Contains("\"type\":\"spawn\"") && l.Contains("\"tag\":\"Player\""));
        return path;
    }

    private static ReplayPlayer Play(string path, string? trace = null) => ReplayPlayer.Open(path, new GameScenes(() => ShippedContent.Content), trace: trace);

    [Fact]
    public void A_scripted_battle_played_back_writes_a_byte_identical_trace_and_touches_no_progress()
    {
        using var folder = new TempFolder();
        var path = RecordScriptedBattle(folder, out var trace);
        Assert.StartsWith(Path.Combine(folder.File("data"), "replays", "Enemy-1-"), path);
        var progress = folder.File(Path.Combine("data", ProgressStore.FileName));
        var progressBefore = File.ReadAllBytes(progress);
        var filesBefore = Directory.GetFiles(folder.File("data"), "*", SearchOption.AllDirectories).Order().ToList();

        var replayTrace = folder.File("replay.jsonl");
        using (var player = Play(path, replayTrace))
        {
            Assert.True(player.Game.Store.InMemory);
            player.PlayToEnd();
            Assert.Null(player.Stopped);
            Assert.Equal(player.FrameCount, player.Frame);
            Assert.True(player.Replay.Inputs.Count >= 24, $"{player.Replay.Inputs.Count} inputs");
            Assert.True(player.Replay.Checks.Count >= 20);
        }
        var original = File.ReadAllBytes(trace);
        Assert.Contains("\"type\":\"spawn\"", File.ReadAllText(trace));
        Assert.Equal(original, File.ReadAllBytes(replayTrace));
        Assert.Equal(progressBefore, File.ReadAllBytes(progress));
        Assert.Equal(filesBefore, Directory.GetFiles(folder.File("data"), "*", SearchOption.AllDirectories).Order().ToList());
    }

    [Fact]
    public void An_autoplayed_battle_and_a_sandbox_match_replay_as_recorded()
    {
        foreach (var scene in new[] { "Enemy 3", "Sandbox 1" })
        {
            using var folder = new TempFolder();
            string path;
            using (var game = new RecordedGame(folder, scene, seed: 5, autoplay: true))
            {
                game.Run(2400);
                path = game.Finish();
            }
            using var player = Play(path);
            Assert.True(player.Replay.Autoplay);
            Assert.NotEmpty(player.Replay.Actions);
            player.PlayToEnd();
            Assert.True(player.Stopped == null, scene + ": " + player.Stopped);
            Assert.Equal(player.FrameCount, player.Frame);
        }
    }

    [Fact]
    public void A_sandbox_match_in_which_simulate_was_pressed_replays_as_recorded()
    {
        using var folder = new TempFolder();
        string path;
        using (var game = new RecordedGame(folder, "Sandbox 1", seed: 6, autoplay: true, sandboxArmy: 12))
        {
            Revonia.Game.Sandbox.SandboxManager manager;
            using (game.Game.Enter()) manager = GameObject.FindObjectOfType<Revonia.Game.Sandbox.SandboxManager>()!;
            game.RunUntil(() => manager.currentState == Revonia.Game.Sandbox.SandboxManager.gameState.enemyDeploy, 5000);
            game.Run(2);
            game.Click(game.Game.Scene!.Find("Simulate Button")!);
            Assert.True(game.Game.Scene!.FindIncludingInactive("Simulation")!.ActiveSelf);
            game.Run(2400);
            path = game.Finish();
        }
        for (var i = 0; i < 2; i++)
        {
            using var player = Play(path);
            player.PlayToEnd();
            Assert.True(player.Stopped == null, player.Stopped);
            Assert.Equal(player.FrameCount, player.Frame);
        }
    }

    [Fact]
    public void A_replay_that_departs_from_its_checksums_stops_with_a_message()
    {
        using var folder = new TempFolder();
        var path = RecordScriptedBattle(folder, out _);
        var replay = ReplayFile.Read(path, _ => true);
        // The first click of the recording (a deploy, with the start money) and all that follow land ten frames later: the battle that follows is not the recorded one.
        var press = replay.Inputs.FindIndex(i => i.Down);
        for (var i = press; i < replay.Inputs.Count; i++) replay.Inputs[i] = replay.Inputs[i] with { Frame = replay.Inputs[i].Frame + 10 };
        var altered = folder.File("altered.replay");
        replay.Write(altered);

        using var player = Play(altered);
        player.PlayToEnd();
        Assert.True(player.Stopped != null, $"played {player.Frame} of {player.FrameCount} frames; the first click moved from frame {replay.Inputs[press].Frame - 10}; {replay.Checks.Count} checks");
        Assert.Contains("would show a different battle", player.Stopped);
        Assert.True(player.Frame < player.FrameCount);
        Assert.Equal(0, player.Frame % ReplayFile.CheckEveryFrames);
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "foreign", _ => "{\"hello\": 1}\n"u8.ToArray(), "is not a replay of this game" },
        { "empty", _ => [], "is not a replay of this game" },
        { "other format", b => Replace(b, $"REVONIA-REPLAY {ReplayFile.FormatVersion} ", "REVONIA-REPLAY 9 "), "another replay format" },
        { "damaged", b => { var c = (byte[])b.Clone(); c[^20] ^= 0x55; return c; }, "is damaged" },
        { "cut short", b => b[..(b.Length / 2)], "is damaged" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_or_foreign_file_is_refused_with_a_message(string kind, Func<byte[], byte[]> spoil, string message)
    {
        using var folder = new TempFolder();
        var good = folder.File("good.replay");
        new ReplayFile { Scene = "Enemy 1", Frames = [Frame] }.Write(good);
        var bad = folder.File(kind + ".replay");
        File.WriteAllBytes(bad, spoil(File.ReadAllBytes(good)));

        var refused = Assert.Throws<ReplayException>(() => Play(bad));
        Assert.Contains(message, refused.Message);
        Assert.Contains(kind + ".replay", refused.Message);
    }

    [Fact]
    public void A_replay_of_a_scene_the_game_lacks_is_refused()
    {
        using var folder = new TempFolder();
        var path = folder.File("unknown.replay");
        new ReplayFile { Scene = "Enemy 999", Frames = [Frame], ContentFingerprint = ShippedContent.Content.Fingerprint }.Write(path);
        Assert.Contains("a scene this game does not have", Assert.Throws<ReplayException>(() => Play(path)).Message);
    }

    [Theory]
    [InlineData("Enemy 12", "Enemy-12-20261224-160000-000.replay")]
    [InlineData("../../etc/passwd", "etc-passwd-20261224-160000-000.replay")]
    [InlineData("Sandbox 1", "Sandbox-1-20261224-160000-000.replay")]
    [InlineData("///", "battle-20261224-160000-000.replay")]
    public void Replay_names_are_built_from_the_scene_and_time_with_only_safe_characters(string scene, string expected) =>
        Assert.Equal(expected, ReplayRecorder.FileNameFor(scene, new DateTime(2026, 12, 24, 16, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void Every_battle_is_recorded_and_the_last_twenty_are_kept()
    {
        using var folder = new TempFolder();
        using var game = new RecordedGame(folder, "Main Menu", seed: 1);
        for (var i = 0; i < 23; i++)
        {
            using (game.Game.Enter()) game.Game.Scenes.LoadScene(i % 2 == 0 ? "Enemy 1" : "Sandbox 1");
            game.Run(3);
        }
        game.Recorder.Finish();
        var kept = ReplayRecorder.Replays(ReplayRecorder.Folder(game.Game));
        Assert.Equal(20, kept.Count);
        Assert.Contains(game.Recorder.LastPath, kept);
        Assert.All(kept, p => Assert.Matches(@"^(Enemy-1|Sandbox-1)-\d{8}-\d{6}-\d{3}(-\d+)?\.replay$", Path.GetFileName(p)));
    }

    [Fact]
    public void Watch_replay_on_the_victory_panel_plays_the_won_battle_in_place_of_the_game_at_one_to_three_times_and_leaves_back_to_the_panel()
    {
        using var folder = new TempFolder();
        // The autoplay wins the battle; anything done to the game past its inputs would not be in the replay.
        using var game = new RecordedGame(folder, "Enemy 1", seed: 4, autoplay: true);
        Manager manager;
        using (game.Game.Enter()) manager = GameObject.FindObjectOfType<Manager>()!;
        for (var i = 0; i < 20000 && !manager.victory; i++) game.Run(1);
        Assert.True(manager.victory);
        game.Run(60);
        var scene = game.Game.Scene!;
        var battleCanvas = scene.Find("Canvas")!;
        var viewer = scene.FindIncludingInactive("Replay Canvas")!.GetComponent<ReplayViewer>()!;

        using (game.Game.Enter())
            scene.FindIncludingInactive("Victory Panel")!.Transform.Find("Watch Replay Button")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        var player = viewer.Player!;
        Assert.Same(player.Game, game.Game.Guest);
        Assert.False(battleCanvas.ActiveSelf);
        Assert.True(viewer.Watching);
        Assert.Equal("Enemy 1", player.Game.Scene!.Name);
        Assert.False(game.Recorder.IsRecording);

        using (game.Game.Enter())
        {
            for (var i = 0; i < 120; i++) viewer.Advance(Frame);
            Assert.InRange(player.Frame, 110, 120);
            viewer.CycleSpeed();
            var before = player.Frame;
            for (var i = 0; i < 60; i++) viewer.Advance(Frame);
            Assert.InRange(player.Frame - before, 110, 120);
            Assert.Equal("2x", viewer.speedText!.Text);
            var shown = new List<string>();
            for (var i = 0; i < ReplayViewer.Speeds.Length; i++)
            {
                viewer.CycleSpeed();
                shown.Add(viewer.speedText.Text);
            }
            Assert.Equal(["3x", "0.25x", "0.5x", "1x", "2x"], shown);
            viewer.CycleSpeed();
            viewer.CycleSpeed();
            Assert.Equal("0.25x", viewer.speedText.Text);
            viewer.CycleSpeed();
            viewer.CycleSpeed();
            Assert.StartsWith("0:0", viewer.timeText!.Text);

            while (!player.Finished) viewer.Advance(1.0);
            Assert.Null(player.Stopped);
            Assert.Equal(1f, viewer.timeFill!.FillAmount, 1e-3f);
            Assert.Equal("The replay is over.", viewer.status!.Text);

            scene.FindIncludingInactive("Leave Replay Button")!.GetComponent<Button>()!.OnClick.Invoke();
        }
        Assert.Null(game.Game.Guest);
        Assert.True(battleCanvas.ActiveSelf);
        Assert.False(viewer.Watching);
    }

    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        var text = System.Text.Encoding.Latin1.GetString(bytes);
        return System.Text.Encoding.Latin1.GetBytes(text.Replace(from, to));
    }

    [Fact]
    public void The_checksum_of_a_game_keeps_its_value_so_saved_replays_still_check()
    {
        var game = new EngineContext(1);
        game.Scenes.Register("Field", 0, scene =>
        {
            for (var i = 0; i < 3; i++)
            {
                var unit = scene.CreateObject("Soldier");
                unit.Tag = i == 2 ? "Enemy" : "Player";
                unit.Transform.Position = new Vector3(i * 1.5f, 0.25f, -i);
                var arm = scene.CreateObject("Arm");
                arm.Transform.SetParent(unit.Transform, false);
                arm.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0f);
                arm.SetActive(i != 1);
            }
        });
        game.LoadSceneNow("Field");
        using (game.Enter()) Assert.Equal(4304335564206089275UL, ReplayChecksum.Of(game));
    }
}
