namespace Revonia.Platform;

/// <summary>
/// One running animation of a value over time, created by <see cref="TweenEngine"/> and configured
/// fluently through <see cref="TweenSettings"/> (<c>.SetEase(..).SetLoops(..).OnComplete(..)</c>).
/// A tween starts on the first tween step after it was created (or, inside a sequence, when the
/// sequence reaches it), waits its delay, takes its start value and then plays its loops. When it
/// completes or is killed it is gone for good: it never touches its value again.
/// </summary>
public abstract class Tween
{
    // Time a hair short of an end counts as the end, so rounding in summed frame times never costs a frame.
    private const double Tolerance = 1e-5;

    private double position;
    private int loop = -1;
    private bool started;
    private bool completed;
    private bool paused;

    private protected Tween(TweenEngine engine)
    {
        Engine = engine;
        IsActive = true;
        Ease = engine.DefaultEase;
    }

    public TweenEngine Engine { get; }

    /// <summary>The identifier that <see cref="TweenEngine.Kill(string, bool)"/> and <see cref="TweenEngine.IsTweening"/> look for.</summary>
    public string? Id { get; internal set; }

    /// <summary>The object this tween animates: kills by target find it, and a destroyed target kills the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>The sequence that plays this tween, or null for a tween of its own.</summary>
    public Sequence? Parent { get; internal set; }

    public Ease Ease { get; internal set; }
    public float Overshoot { get; internal set; } = Easing.DefaultOvershoot;
    public float Period { get; internal set; }
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 loops without end.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on unscaled time, so it goes on while the time scale is 0.</summary>
    public bool Unscaled { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus all loops; infinite for an endless tween.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Seconds played so far, the delay included.</summary>
    public float Elapsed => (float)position;

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops => completed ? Math.Max(Loops, 0) : Math.Max(loop, 0);

    /// <summary>False once the tween has completed or been killed.</summary>
    public bool IsActive { get; private set; }

    public bool IsPlaying => IsActive && !paused;
    public bool IsComplete => completed;
    public bool HasStarted => started;

    internal Action? CompleteHandler { get; set; }
    internal Action? UpdateHandler { get; set; }
    internal Action? StartHandler { get; set; }

    public void Pause() => paused = true;

    public void Play() => paused = false;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value
    /// (the end of the last loop; for an endless tween the end of a forward loop) and raises its
    /// completion. A tween inside a sequence is skipped by the sequence from now on.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (IsActive) Deactivate();
    }

    /// <summary>Moves the tween to <paramref name="time"/> seconds from its creation, the delay included.</summary>
    internal void SeekTo(double time)
    {
        position = time;
        if (!IsActive || time < Delay - Tolerance) return;
        if (!started)
        {
            started = true;
            Begin();
            StartHandler?.Invoke();
            if (!IsActive) return;
        }

        var played = Math.Max(time - Delay, 0.0);
        double duration = Duration;
        bool finished;
        int nextLoop;
        float local;
        if (Loops >= 0 && (duration <= 0f || played >= duration * Loops - Tolerance))
        {
            finished = true;
            nextLoop = Math.Max(Loops - 1, 0);
            local = 1f;
        }
        else if (duration <= 0f)
        {
            finished = false;
            nextLoop = 0;
            local = 1f;
        }
        else
        {
            finished = false;
            nextLoop = (int)((played + Tolerance) / duration);
            local = (float)Math.Max((played - nextLoop * duration) / duration, 0.0);
        }

        if (loop >= 0 && nextLoop > loop)
        {
            // Close the loop that was running, so nothing stops short of its end value.
            Render(LoopProgress(loop, 1f));
            if (!IsActive) return;
            if (LoopType == LoopType.Restart) LoopRestarted();
        }
        loop = nextLoop;
        Render(LoopProgress(nextLoop, local));
        if (!IsActive) return;
        UpdateHandler?.Invoke();
        if (!IsActive) return;

        if (!finished)
        {
            completed = false;
            return;
        }
        if (completed) return;
        completed = true;
        CompleteHandler?.Invoke();
    }

    internal void Advance(float seconds) => SeekTo(position + seconds);

    /// <summary>Puts a tween that a sequence restarts back before its beginning.</summary>
    internal void Rewind()
    {
        position = 0f;
        loop = -1;
        completed = false;
        LoopRestarted();
    }

    internal void Deactivate()
    {
        if (!IsActive) return;
        IsActive = false;
        if (Parent == null) Engine.OnKilled();
        Killed();
    }

    /// <summary>True when the object this tween animates has been destroyed.</summary>
    internal virtual bool TargetIsGone() => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        GameObject o => o.IsDestroyed || o.IsDestroyPending,
        Component c => c.IsDestroyed || c.GameObjectOrNull is { IsDestroyed: true } or { IsDestroyPending: true },
        Transform t => t.GameObject.IsDestroyed || t.GameObject.IsDestroyPending,
        _ => false,
    };

    /// <summary>Takes the start value; called once, when the delay is over.</summary>
    private protected abstract void Begin();

    /// <summary>Shows the tween at linear progress <paramref name="progress"/> in [0, 1] of one loop.</summary>
    private protected abstract void Render(float progress);

    /// <summary>A loop ended and the next one starts again from the beginning, or a sequence rewound this tween.</summary>
    private protected virtual void LoopRestarted() { }

    private protected virtual void Killed() { }

    private protected float Eased(float progress) => Easing.Evaluate(Ease, progress, Overshoot, Period);

    private float LoopProgress(int loopIndex, float local) =>
        LoopType == LoopType.Yoyo && loopIndex % 2 == 1 ? 1f - local : local;

    private void Complete()
    {
        if (Loops >= 0)
        {
            SeekTo(FullDuration);
            return;
        }
        if (!started)
        {
            started = true;
            Begin();
        }
        Render(1f);
        if (!IsActive) return;
        completed = true;
        CompleteHandler?.Invoke();
    }
}
