namespace Revonia.Platform;

/// <summary>
/// The fluent settings of every tween. Each returns the tween itself with its own type, so
/// <c>Tweens.Sequence().SetId("x").Append(..)</c> and <c>Tweens.To(..).From()</c> read naturally.
/// Settings are meant for tweens that have not started; easing and callbacks may change at any time.
/// </summary>
public static class TweenSettings
{
    /// <summary>Sets the curve; <paramref name="overshoot"/> and <paramref name="period"/> as <see cref="Easing"/> describes.</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot, float period = 0f) where T : Tween
    {
        tween.Ease = ease;
        tween.Overshoot = overshoot;
        tween.Period = period;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of at least 0.");
        EnsureNotStarted(tween);
        tween.Delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: without end) of the given type.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or at least 1.");
        if (count < 0 && tween.Parent != null) throw new InvalidOperationException("A tween inside a sequence cannot loop without end.");
        EnsureNotStarted(tween);
        tween.Loops = count;
        tween.LoopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs the tween on unscaled time, so it goes on while the game is paused (has no effect inside a sequence).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.Unscaled = unscaled;
        return tween;
    }

    /// <summary>Called once, when the tween reaches its end (never for an endless tween, unless it is killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.CompleteHandler = callback;
        return tween;
    }

    /// <summary>Called after every step that moved the value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.UpdateHandler = callback;
        return tween;
    }

    /// <summary>Called once, when the delay is over and the start value has been taken.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.StartHandler = callback;
        return tween;
    }

    private static void EnsureNotStarted(Tween tween)
    {
        if (tween.HasStarted) throw new InvalidOperationException("This setting cannot change once the tween has started.");
    }
}
