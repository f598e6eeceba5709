using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// "Watch replay" in the window: plays the battle just recorded in a game of its own, which the
/// host shows in this game's place (<see cref="EngineContext.Guest"/>), while this game's own
/// interface gives way to the replay bar: leave, pause and resume (Space), a frame step while
/// paused (the right arrow), the speeds of <see cref="Speeds"/>, a seek bar and the time played.
/// The battle's own pause and speed buttons are not drawn: its clock is the bar's. A jump that
/// would hold the window up (one far ahead before the checkpoints are built) is played on another
/// core while the battle stays on screen, held still.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>At 1x at most this many recorded frames are played per drawn frame, so a slow window lags behind rather than stalls.</summary>
    public const int MaxStepsPerFrame = 4;

    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 3f];

    public GameObject? battleCanvas;
    public GameObject? replayCanvas;
    public Image? timeFill;
    public Label? timeText;
    public Label? speedText;
    public Label? pauseText;
    public Label? status;
    public ReplayCamera? freeCamera;
    public int speedIndex = 2;
    public bool paused;

    /// <summary>A jump that plays more recorded frames than this (about half a second's work) is played on another core.</summary>
    public int immediateFrames = 3600;

    /// <summary>The game's scenes, which the playback's own game is built from.</summary>
    public IReplayScenes? scenes;

    private ReplayPlayer? player;
    private ReplaySeeker? seeker;
    private double owed;
    private float? preview;
    private Task<ReplayPlayer>? jumping;
    private float? nextJump;

    public bool Watching => replayCanvas is { ActiveSelf: true };

    public ReplayPlayer? Player => player;

    public ReplaySeeker? Seeker => seeker;

    public float Speed => Speeds[speedIndex];

    /// <summary>Whether a jump is being played on another core.</summary>
    public bool Jumping => jumping != null;

    /// <summary>Ends the recording of this battle and plays it back from its start.</summary>
    public void Watch()
    {
        Close();
        var phrases = Context.Localization;
        Show();
        var recorder = Context.Get<ReplayRecorder>();
        var path = recorder.IsRecording ? recorder.Finish() : recorder.LastScene == Context.Scene?.Name ? recorder.LastPath : null;
        if (path == null || scenes == null)
        {
            Say(phrases.Get("Replay/None"));
            return;
        }
        try
        {
            seeker = ReplaySeeker.Open(path, scenes, phrases.CurrentLanguage);
            ShowPlayer(seeker.Fresh());
            seeker.BuildCheckpoints();
            Say("");
        }
        catch (Exception e) when (e is ReplayException or ContentException)
        {
            Say(string.Format(CultureInfo.InvariantCulture, phrases.Get("Replay/Refused"), e.Message));
        }
        paused = false;
        owed = 0;
        ShowPause();
        ShowTime();
    }

    /// <summary>The speed button: round the speeds from the slowest to the fastest and back.</summary>
    public void CycleSpeed()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        if (speedText != null) speedText.Text = Speed.ToString(CultureInfo.InvariantCulture) + "x";
    }

    /// <summary>The pause button and Space: the replay's clock stops or goes on.</summary>
    public void TogglePause()
    {
        paused = !paused;
        owed = 0;
        ShowPause();
    }

    /// <summary>One recorded frame on, while paused.</summary>
    public void StepFrame()
    {
        if (!paused || jumping != null || player == null || player.Finished) return;
        player.Step();
        ShowOutcome();
        ShowTime();
    }

    /// <summary>Jumps to <paramref name="share"/> (0 to 1) of the replay's frames; during a jump, the latest one asked for follows it.</summary>
    public void SeekTo(float share)
    {
        preview = null;
        if (player == null || seeker == null) return;
        if (jumping != null)
        {
            nextJump = share;
            return;
        }
        var frame = (int)Math.Round(Math.Clamp(share, 0f, 1f) * player.FrameCount);
        owed = 0;
        if (seeker.FramesToPlay(player, frame) <= immediateFrames)
        {
            ShowPlayer(seeker.Seek(player, frame));
            Say("");
            ShowOutcome();
            ShowTime();
            return;
        }
        // The game on screen goes on being drawn meanwhile, so another is played to the frame.
        var from = seeker.Take(null, frame);
        var source = seeker;
        jumping = Task.Run(() =>
        {
            var next = from ?? source.Fresh();
            ReplaySeeker.PlayTo(next, frame);
            return next;
        });
        Say(string.Format(CultureInfo.InvariantCulture, Context.Localization.Get("Replay/Jumping"), AfterActionReport.Clock(SecondsAt(player.Replay, frame))));
    }

    /// <summary>Waits for a jump played on another core (for hosts and checks); the next frame shows it.</summary>
    public void WaitForJump()
    {
        try
        {
            jumping?.Wait();
        }
        catch (AggregateException)
        {
            // The failure is told by the next frame.
        }
    }

    /// <summary>While the seek bar is dragged it shows where the jump would land.</summary>
    public void Preview(float share)
    {
        preview = Math.Clamp(share, 0f, 1f);
        ShowTime();
    }

    /// <summary>Back to the outcome panel.</summary>
    public void Leave()
    {
        Close();
        replayCanvas?.SetActive(false);
        battleCanvas?.SetActive(true);
    }

    /// <summary>Plays recorded frames for <paramref name="realSeconds"/> of the window's time at the chosen speed.</summary>
    public void Advance(double realSeconds)
    {
        if (jumping != null) Land();
        if (player == null || player.Finished || paused || jumping != null) return;
        owed += realSeconds * Speed;
        var most = (int)Math.Ceiling(MaxStepsPerFrame * Speed);
        for (var steps = 0; steps < most && !player.Finished; steps++)
        {
            var next = Math.Min(player.Replay.Frames[player.Frame], Clock.DefaultMaximumDeltaTime);
            if (owed < next) break;
            owed -= next;
            player.Step();
        }
        ShowOutcome();
        ShowTime();
    }

    protected override void Update()
    {
        if (!Watching) return;
        var input = Context.Input;
        if (input.GetKeyDown(Key.Space)) TogglePause();
        if (input.GetKeyDown(Key.Right)) StepFrame();
        Advance(Time.UnscaledDeltaTime);
    }

    protected override void OnDestroy() => Close();

    /// <summary>Shows the game a finished jump played to, and makes the jump asked for meanwhile.</summary>
    private void Land()
    {
        if (jumping is not { IsCompleted: true } done) return;
        jumping = null;
        if (done.IsCompletedSuccessfully)
        {
            player?.Dispose();
            ShowPlayer(done.Result);
            Say("");
            ShowOutcome();
        }
        else
        {
            var reason = done.Exception?.GetBaseException().Message ?? "";
            Context.Log.Write($"A jump in the replay failed: {reason}");
            Say(string.Format(CultureInfo.InvariantCulture, Context.Localization.Get("Replay/Refused"), reason));
        }
        owed = 0;
        ShowTime();
        if (nextJump is not { } share) return;
        nextJump = null;
        SeekTo(share);
    }

    private void ShowPlayer(ReplayPlayer next)
    {
        player = next;
        Context.Guest = next.Game;
        ConcealBattleClock(next.Game);
        freeCamera?.Show(next.Game);
    }

    /// <summary>The battle's pause and speed buttons would not work in a replay; the bar's own stand for them.</summary>
    private static void ConcealBattleClock(EngineContext game)
    {
        if (game.Scene is not { } scene) return;
        foreach (var obj in scene.AllObjects())
            if (obj.Name == BattleNames.PauseButton || obj.GetComponent<GameSpeed>() != null)
                game.UI.Conceal(obj);
    }

    private void Show()
    {
        battleCanvas?.SetActive(false);
        replayCanvas?.SetActive(true);
    }

    private void Close()
    {
        WaitForJump();
        if (jumping is { IsCompletedSuccessfully: true } landed) landed.Result.Dispose();
        jumping = null;
        nextJump = null;
        if (player != null && Context.Guest == player.Game) Context.Guest = null;
        player?.Dispose();
        player = null;
        seeker?.Dispose();
        seeker = null;
        freeCamera?.Release();
    }

    private void Say(string text)
    {
        if (status != null) status.Text = text;
    }

    private void ShowOutcome()
    {
        if (player == null) return;
        if (player.Stopped != null) Say(Context.Localization.Get("Replay/Departed"));
        else if (player.Finished) Say(Context.Localization.Get("Replay/Finished"));
    }

    private void ShowPause()
    {
        if (pauseText != null) pauseText.Text = Context.Localization.Get(paused ? "Replay/Resume" : "Replay/Pause");
    }

    private void ShowTime()
    {
        var total = player?.Replay.Seconds ?? 0;
        var played = player?.Seconds ?? 0;
        if (preview is { } share && player != null) played = SecondsAt(player.Replay, (int)Math.Round(share * player.FrameCount));
        if (timeFill != null) timeFill.FillAmount = total > 0 ? (float)Math.Clamp(played / total, 0, 1) : 0f;
        if (timeText != null) timeText.Text = AfterActionReport.Clock(played) + " / " + AfterActionReport.Clock(total);
    }

    private static double SecondsAt(ReplayFile replay, int frames)
    {
        var seconds = 0d;
        for (var i = 0; i < frames && i < replay.Frames.Count; i++) seconds += Math.Min(replay.Frames[i], Clock.DefaultMaximumDeltaTime);
        return seconds;
    }
}
