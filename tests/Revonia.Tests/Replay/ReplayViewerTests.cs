/*
 * Wins a seeded autoplay battle, opens its recording from the victory panel and checks the replay
 * viewer through clicks, keys and pointer moves. The constructor does all of that, so a test
 * starts with the replay already on screen and running. Two games are involved: the host, which
 * owns the viewer's controls, and the replayed one behind `Player.Game`; lookups and geometry
 * enter the context of the game they concern. Running the host's frames advances the replay. To
 * prove a seek or a camera move left the replay exact, tests step a second player through the same
 * recording and compare checksums at the same frame.
 */
using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
using static Revonia.Tests.Replay.ReplayTests;

namespace Revonia.Tests.Replay;

/// <summary>"Watch replay" on a battle the autoplay won, driven through the window's devices as a player drives it.</summary>
public sealed class ReplayViewerTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RecordedGame game;
    private readonly ReplayViewer viewer;

    public ReplayViewerTests()
    {
        game = new RecordedGame(folder, "Enemy 1", seed: 4, autoplay: true);
        Manager manager;
        using (game.Game.Enter()) manager = GameObject.FindObjectOfType<Manager>()!;
        // The bound makes a lost or stalled battle fail at the assertion below instead of looping
        // forever.
        for (var i = 0; i < 20000 && !manager.victory; i++) game.Run(1);
        Assert.True(manager.victory);
        game.Run(60);
        var scene = game.Game.Scene!;
        viewer = scene.FindIncludingInactive("Replay Canvas")!.GetComponent<ReplayViewer>()!;
        game.Click(scene.FindIncludingInactive("Victory Panel")!.Transform.Find("Watch Replay Button")!.GameObject);
        Assert.True(viewer.Watching);
        Assert.NotNull(viewer.Player);
    }

    /// <summary>
    /// The viewer leaves the replay while its host is still alive; the folder handed to the game
    /// goes last.
    /// </summary>
    public void Dispose()
    {
        using (game.Game.Enter()) viewer.Leave();
        game.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Read from the viewer on each use, so after a seek a test sees whichever player the viewer
    /// holds by then.
    /// </summary>
    private ReplayPlayer Player => viewer.Player!;

    /// <summary>
    /// Searches the host's scene only. Objects of the replayed battle have to be looked up through
    /// `Player.Game.Scene`.
    /// </summary>
    private GameObject Bar(string name) => game.Game.Scene!.FindIncludingInactive(name)!;

    private void Press(Key key) => game.Press(key);

    /// <summary>A player that plays the same file straight through, for comparison.</summary>
    private ReplayPlayer Straight() => ReplayPlayer.Start(Player.Replay, new GameScenes(() => ShippedContent.Content));

    [Fact]
    public void Pause_stops_the_replays_clock_across_clicks_and_frames_and_space_or_the_button_resumes_it()
    {
        game.Run(30);
        game.Click(Bar("Replay Pause Button"));
        Assert.True(viewer.paused);
        var frame = Player.Frame;
        var time = viewer.timeText!.Text;
        // Far more frames than a running replay could pass unnoticed; the speed click that follows
        // must not move it either.
        game.Run(240);
        game.Click(Bar("Replay Speed Button"));
        Assert.Equal(frame, Player.Frame);
        Assert.Equal(time, viewer.timeText.Text);
        Assert.Equal("Resume", viewer.pauseText!.Text);

        Press(Key.Right);
        Assert.Equal(frame + 1, Player.Frame);
        game.Click(Bar("Replay Step Button"));
        Assert.Equal(frame + 2, Player.Frame);

        // Taken before the key press, to compare the host's clock with itself afterwards.
        var hostScale = game.Game.Time.TimeScale;
        Press(Key.Space);
        Assert.False(viewer.paused);
        // Space is the replay's: the battle behind it, at its outcome, keeps its clock.
        Assert.Equal(hostScale, game.Game.Time.TimeScale);
        game.Run(60);
        Assert.True(Player.Frame > frame + 2);
        Press(Key.Space);
        Assert.True(viewer.paused);
        game.Click(Bar("Replay Pause Button"));
        Assert.False(viewer.paused);
        // Stepping is for a paused replay only.
        var running = Player.Frame;
        Press(Key.Right);
        // The key press itself runs the game, so a running replay may move on a little by playing;
        // an exact match would be too strict.
        Assert.InRange(Player.Frame, running, running + 2);
    }

    /// <summary>
    /// Each row gives a speed index, the host frames to run and the recorded frames expected: a
    /// quarter, half, double and triple rate. For index 3, 60 host frames should play 120 recorded
    /// ones, and 117 to 123 pass.
    /// </summary>
    [Theory]
    [InlineData(0, 240, 60)]
    [InlineData(1, 240, 120)]
    [InlineData(3, 60, 120)]
    [InlineData(4, 60, 180)]
    public void Each_speed_plays_its_share_of_the_recorded_frames(int speedIndex, int windowFrames, int recordedFrames)
    {
        while (viewer.speedIndex != speedIndex) game.Click(Bar("Replay Speed Button"));
        // Read after the speed is set, since the clicks that choose it let the replay play on.
        var before = Player.Frame;
        game.Run(windowFrames);
        Assert.InRange(Player.Frame - before, recordedFrames - 3, recordedFrames + 3);
    }

    [Fact]
    public void A_seek_lands_on_the_state_playing_through_reaches_there_forward_back_and_from_a_checkpoint()
    {
        var count = Player.FrameCount;
        using var straight = Straight();
        // The first checkpoint is used as a target below, so the list has to be filled before it
        // is read.
        viewer.Seeker!.WaitForCheckpoints();
        Assert.NotEmpty(viewer.Seeker.Checkpoints);
        var checkpoint = viewer.Seeker.Checkpoints[0];
        // The middle, back near the start, just past a checkpoint, and the end.
        foreach (var frame in new[] { count / 2, 7, checkpoint + 5, count })
        {
            // A seek takes a fraction of the whole recording, so the frame is divided by the count
            // and must come back as exactly that frame.
            using (game.Game.Enter()) viewer.SeekTo(frame / (float)count);
            Assert.Equal(frame, Player.Frame);
            Assert.Same(Player.Game, game.Game.Guest);
            // A fresh player for each target, because stepping only goes forward and the second
            // target, 7, lies before the first.
            using var through = Straight();
            while (through.Frame < frame && through.Step())
            {
            }
            Assert.Null(Player.Stopped);
            Assert.Equal(ReplayChecksum.Of(through.Game), ReplayChecksum.Of(Player.Game));
        }
        // Holds because the last target in the loop was the end of the recording.
        Assert.Equal("The replay is over.", viewer.status!.Text);
        Assert.Equal(1f, viewer.timeFill!.FillAmount, 1e-3f);
    }

    [Fact]
    public void A_long_jump_is_played_on_another_core_while_the_battle_stays_on_screen_and_the_last_jump_asked_for_follows()
    {
        // With no frames allowed to be played at once, even a short seek becomes a background
        // jump.
        viewer.immediateFrames = 0;
        game.Run(20);
        var shown = Player;
        var frame = shown.Frame;
        using (game.Game.Enter())
        {
            viewer.SeekTo(0.8f);
            Assert.True(viewer.Jumping);
            Assert.StartsWith("Jumping to ", viewer.status!.Text);
            // Both requests arrive while the first jump is under way; only the last, 0.6, may
            // decide where the replay ends up.
            viewer.SeekTo(0.3f);
            viewer.SeekTo(0.6f);
        }
        game.Run(1);
        // The jump may already have finished during that one frame, so the old player is checked
        // only while it is still pending.
        if (viewer.Jumping)
        {
            Assert.Same(shown, Player);
            Assert.Equal(frame, Player.Frame);
        }
        // A finished jump is taken up in a following frame and may be succeeded by the one asked
        // for last, hence several rounds. The bound turns a jump that never ends into a failure
        // below.
        for (var i = 0; i < 3 && viewer.Jumping; i++)
        {
            viewer.WaitForJump();
            game.Run(1);
        }
        Assert.False(viewer.Jumping);
        // With 1000 frames the target is 600; 601 passes too, as the frame that takes up the jump
        // may also play one.
        var target = (int)Math.Round(0.6f * Player.FrameCount);
        Assert.InRange(Player.Frame, target, target + 1);
        using var through = Straight();
        while (through.Frame < Player.Frame && through.Step())
        {
        }
        Assert.Equal(ReplayChecksum.Of(through.Game), ReplayChecksum.Of(Player.Game));
        Assert.Same(Player.Game, game.Game.Guest);
    }

    [Fact]
    public void A_click_on_the_seek_bar_jumps_there_and_a_drag_shows_the_time_until_release()
    {
        var rect = Rect(Bar("Time Track"));
        var y = rect.Y + rect.Height / 2f;
        game.Point(new Vector2(rect.X + rect.Width * 0.25f, y), true);
        game.Point(new Vector2(rect.X + rect.Width * 0.5f, y), true);
        Assert.Equal(0.5f, viewer.timeFill!.FillAmount, 0.02f);
        // Had the press at a quarter of the bar already jumped, the replay would be at or past
        // this frame.
        Assert.True(Player.Frame < Player.FrameCount / 4);
        game.Point(new Vector2(rect.X + rect.Width * 0.5f, y), false);
        // The release does the seek. The margin covers rounding of the pointer's position and
        // frames played meanwhile.
        Assert.InRange(Player.Frame, Player.FrameCount / 2 - 2, Player.FrameCount / 2 + 4);
    }

    [Fact]
    public void The_battles_own_pause_and_speed_buttons_are_not_drawn_while_a_replay_plays()
    {
        var measurer = new CountingMeasurer();
        var commands = new List<UiDrawCommand>();
        using (Player.Game.Enter()) Player.Game.UI.BuildDrawList(Screen, measurer, commands);
        foreach (var hidden in new[] { BattleNames.PauseButton, "Speed Button" })
        {
            var rect = Rect(Player.Game.Scene!.Find(hidden)!, Player.Game);
            // The button stays active in the replayed scene, so its absence from the draw list is
            // not due to deactivation.
            Assert.True(Player.Game.Scene.Find(hidden)!.ActiveInHierarchy);
            Assert.DoesNotContain(commands, c => c.Rect == rect);
        }

        // A playback outside the viewer draws them: the test looks where they are.
        using var straight = Straight();
        commands.Clear();
        using (straight.Game.Enter()) straight.Game.UI.BuildDrawList(Screen, measurer, commands);
        Assert.Contains(commands, c => c.Rect == Rect(straight.Game.Scene!.Find(BattleNames.PauseButton)!, straight.Game));
    }

    [Fact]
    public void The_free_camera_pans_zooms_follows_a_unit_and_goes_back_without_touching_the_replayed_game()
    {
        // The component sits in the host's scene, but the view it sets is the replayed game's
        // `ViewOverride`.
        var camera = Bar("Replay Shield").GetComponent<ReplayCamera>()!;
        using (game.Game.Enter()) viewer.SeekTo(0.4f);
        using var through = Straight();
        Vector3 recorded;
        using (Player.Game.Enter()) recorded = Camera.Main!.Transform.Position;

        // A drag across the battle pans the view; the replayed camera stays as recorded.
        game.Point(new Vector2(900f, 500f), false);
        game.Point(new Vector2(900f, 500f), true);
        for (var x = 880f; x >= 500f; x -= 20f) game.Point(new Vector2(x, 460f), true);
        game.Point(new Vector2(500f, 460f), false);
        Assert.True(camera.Free);
        var panned = Player.Game.Rendering.ViewOverride!.Value;
        Assert.True(MathF.Abs(panned.Position.X - recorded.X) > 2f, $"{panned.Position} from {recorded}");
        using (Player.Game.Enter()) Assert.Equal(recorded.Y, Camera.Main!.Transform.Position.Y, 1e-4f);

        // The wheel zooms in at the battle camera's tilt.
        var distance = camera.Distance;
        game.Point(new Vector2(700f, 400f), false, wheel: 3f);
        Assert.True(camera.Distance < distance * 0.8f);
        Vector3 forward;
        using (Player.Game.Enter()) forward = Camera.Main!.Transform.Forward;
        // Compares directions only: zooming may move the view along its line of sight but not tilt
        // it.
        Assert.True(Vector3.Distance(forward, Player.Game.Rendering.ViewOverride!.Value.Forward) < 1e-4f);

        // A far drag keeps the aim on the field.
        for (var drag = 0; drag < 6; drag++)
        {
            game.Point(new Vector2(100f, 300f), true);
            for (var x = 160f; x <= 1800f; x += 60f) game.Point(new Vector2(x, 300f), true);
            game.Point(new Vector2(1800f, 300f), false);
        }
        var ground = Player.Game.Scene!.FindWithTag("Battleground")!;
        var half = ground.GetComponent<NavSurface>()!.Size.X / 2f;
        Assert.Equal(half, MathF.Abs(camera.Aim.X - ground.Transform.Position.X), 0.01f);

        // A tap on a live unit follows it as the replay plays on.
        Home();
        var unit = LiveUnit();
        Vector3 at;
        // The recorded camera gives the right screen point only because Home has just dropped the
        // free view.
        using (Player.Game.Enter()) at = Camera.Main!.WorldToScreenPoint(unit.Transform.Position, Screen);
        game.Point(new Vector2(at.X, at.Y), false);
        game.Point(new Vector2(at.X, at.Y), true);
        game.Point(new Vector2(at.X, at.Y), false);
        Assert.NotNull(camera.Followed);
        game.Run(90);
        // The unit may no longer be followed after 90 frames; the distance, measured on the ground
        // plane, is checked only if it is.
        if (camera.Followed is { } followed)
            Assert.True(Vector2.Distance(new Vector2(camera.Aim.X, camera.Aim.Z), new Vector2(followed.Transform.Position.X, followed.Transform.Position.Z)) < 0.5f);

        // Home returns to the recorded view; the replay still agrees with playing straight through.
        Home();
        Assert.False(camera.Free);
        Assert.Null(Player.Game.Rendering.ViewOverride);
        // Brings the untouched player up to the viewer's present frame, since checksums can only
        // agree at equal frames.
        while (through.Frame < Player.Frame && through.Step())
        {
        }
        Assert.Equal(ReplayChecksum.Of(through.Game), ReplayChecksum.Of(Player.Game));
        Assert.Null(Player.Stopped);
    }

    private void Home() => Press(Key.Home);

    /// <summary>
    /// The pattern on `IsDead` also rejects objects without a unit component. Throws if no player
    /// unit is left alive.
    /// </summary>
    private GameObject LiveUnit()
    {
        using var scope = Player.Game.Enter();
        return Player.Game.Scene!.AllObjects().First(o => o.ActiveInHierarchy && o.GetComponent<Revonia.Game.Units.IUnit>() is { IsDead: false } && o.CompareTag("Player"));
    }

    private ScreenRect Rect(GameObject obj) => Rect(obj, game.Game);

    /// <summary>
    /// The owner must be the game the object belongs to: the host for viewer controls,
    /// `Player.Game` for battle objects.
    /// </summary>
    private static ScreenRect Rect(GameObject obj, EngineContext owner)
    {
        using var scope = owner.Enter();
        return obj.GetComponent<RectTransform>()!.GetScreenRect(Screen);
    }

    /// <summary>
    /// Sizes text by a fixed rule, so layout needs no font: four characters at size 20 measure 40
    /// by 20, bold or not.
    /// </summary>
    private sealed class CountingMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);

        public float Spacing(float fontSize) => 0f;
    }
}
