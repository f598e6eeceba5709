using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// "Watch replay" in the window: plays the battle just recorded in a game of its own, which the
/// host shows in this game's place (<see cref="EngineContext.Guest"/>), while this game's own
/// interface gives way to the replay bar: leave, speed 1x to 3x, and the time played.
/// </summary>
public sealed class ReplayViewer : Component
{
    /// <summary>At 1x at most this many recorded frames are played per drawn frame, so a slow window lags behind rather than stalls.</summary>
    public const int MaxStepsPerFrame = 4;

    public GameObject? battleCanvas;
    public GameObject? replayCanvas;
    public Image? timeFill;
    public Label? timeText;
    public Label? speedText;
    public Label? status;
    public int speed = 1;

    /// <summary>The game's scenes, which the playback's own game is built from.</summary>
    public IReplayScenes? scenes;

    private ReplayPlayer? player;
    private double owed;

    public bool Watching => replayCanvas is { ActiveSelf: true };

    public ReplayPlayer? Player => player;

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
            player = ReplayPlayer.Open(path, scenes, phrases.CurrentLanguage);
            Context.Guest = player.Game;
            owed = 0;
            Say("");
        }
        catch (Exception e) when (e is ReplayException or ContentException)
        {
            Say(string.Format(CultureInfo.InvariantCulture, phrases.Get("Replay/Refused"), e.Message));
        }
        ShowTime();
    }

    /// <summary>The speed button: 1x, 2x, 3x and round again.</summary>
    public void CycleSpeed()
    {
        speed = speed % 3 + 1;
        if (speedText != null) speedText.Text = speed.ToString(CultureInfo.InvariantCulture) + "x";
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
        if (player == null || player.Finished) return;
        owed += realSeconds * speed;
        for (var steps = 0; steps < MaxStepsPerFrame * speed && !player.Finished; steps++)
        {
            var next = Math.Min(player.Replay.Frames[player.Frame], Clock.DefaultMaximumDeltaTime);
            if (owed < next) break;
            owed -= next;
            player.Step();
        }
        if (player.Stopped != null) Say(Context.Localization.Get("Replay/Departed"));
        else if (player.Finished) Say(Context.Localization.Get("Replay/Finished"));
        ShowTime();
    }

    protected override void Update() => Advance(Time.UnscaledDeltaTime);

    protected override void OnDestroy() => Close();

    private void Show()
    {
        battleCanvas?.SetActive(false);
        replayCanvas?.SetActive(true);
    }

    private void Close()
    {
        if (player == null) return;
        if (Context.Guest == player.Game) Context.Guest = null;
        player.Dispose();
        player = null;
    }

    private void Say(string text)
    {
        if (status != null) status.Text = text;
    }

    private void ShowTime()
    {
        var total = player?.Replay.Seconds ?? 0;
        var played = player?.Seconds ?? 0;
        if (timeFill != null) timeFill.FillAmount = total > 0 ? (float)Math.Clamp(played / total, 0, 1) : 0f;
        if (timeText != null) timeText.Text = AfterActionReport.Clock(played) + " / " + AfterActionReport.Clock(total);
    }
}
