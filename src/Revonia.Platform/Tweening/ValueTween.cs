namespace Revonia.Platform;

/// <summary>
/// A tween of a value reached through a getter and a setter: it reads the start value when it
/// begins and then writes the eased mix of start and end every step.
/// </summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> mix;
    private readonly float duration;
    private bool startTaken;

    internal ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> mix)
        : base(engine)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.mix = mix;
        this.duration = ValidDuration(duration);
        EndValue = end;
    }

    public override float Duration => duration;

    public T StartValue { get; private set; }
    public T EndValue { get; private set; }

    /// <summary>
    /// Plays the tween from the given end value to the value the getter reads now, and writes
    /// the given value at once (so nothing shows the old value in between).
    /// </summary>
    public ValueTween<T> From()
    {
        if (HasStarted) throw new InvalidOperationException("A tween that has started cannot be turned into a From tween.");
        var now = getter();
        StartValue = EndValue;
        EndValue = now;
        startTaken = true;
        setter(StartValue);
        return this;
    }

    private protected override void Begin()
    {
        if (startTaken) return;
        StartValue = getter();
        startTaken = true;
    }

    private protected override void Render(float progress) => setter(mix(StartValue, EndValue, Eased(progress)));

    internal static float ValidDuration(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A tween's duration must be a finite number of at least 0.");
        return seconds;
    }
}
