namespace Revonia.Platform;

/// <summary>
/// The game clock of one context. Scaled time stops at a time scale of 0; unscaled time goes on.
/// Physics runs in fixed steps of <see cref="FixedDeltaTime"/> taken from scaled time; inside a
/// fixed step <see cref="DeltaTime"/> reads the fixed step, so physics code can use it as frame code does.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 0.1f;

    private float timeScale = 1f;
    private float speed = 1f;
    private float frameDelta;
    private float fixedAccumulator;
    private bool inFixedStep;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Longest frame the clock accepts; longer frames (a stall, a debugger) are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            timeScale = value;
        }
    }

    /// <summary>
    /// A multiplier of its own on scaled time (fast-forward). It is kept apart from the time scale,
    /// so code that pauses with 0 and resumes with 1 leaves the chosen speed as it was.
    /// </summary>
    public float Speed
    {
        get => speed;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Speed must be a finite number above 0.");
            speed = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Now { get; private set; }

    /// <summary>Real seconds since the game started, time scale ignored.</summary>
    public double UnscaledNow { get; private set; }

    /// <summary>Scaled seconds since the running scene was loaded.</summary>
    public double SinceSceneLoad { get; private set; }

    /// <summary>Frames begun since the game started; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    public bool InFixedStep => inFixedStep;

    internal void BeginFrame(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        var unscaled = MathF.Min(frameSeconds, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        UnscaledNow += unscaled;
        frameDelta = unscaled * timeScale * speed;
        Now += frameDelta;
        SinceSceneLoad += frameDelta;
        fixedAccumulator += frameDelta;
    }

    /// <summary>True when another fixed step fits into the time gathered so far; enters that step.</summary>
    internal bool TakeFixedStep()
    {
        // A small tolerance keeps 0.02 s steps from drifting a whole step behind through rounding.
        if (fixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        fixedAccumulator -= FixedDeltaTime;
        inFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => inFixedStep = false;

    internal void ResetSceneTime() => SinceSceneLoad = 0;

    /// <summary>Where the clock stands between two frames: enough to go on from there in another game.</summary>
    public ClockMoment Moment => new(FrameCount, Now, UnscaledNow, SinceSceneLoad, fixedAccumulator, timeScale);

    /// <summary>Goes on from <paramref name="moment"/>, as the clock that stood there would.</summary>
    public void Resume(ClockMoment moment)
    {
        (FrameCount, Now, UnscaledNow, SinceSceneLoad, fixedAccumulator) =
            (moment.FrameCount, moment.Now, moment.UnscaledNow, moment.SinceSceneLoad, moment.FixedAccumulator);
        TimeScale = moment.TimeScale;
    }
}
