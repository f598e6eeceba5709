namespace Revonia.Platform;

/// <summary>
/// A timeline of tweens and calls played as one tween. Tweens placed in a sequence belong to it:
/// they start when the timeline reaches them and leave the engine's own list, so ids and kills of
/// the engine address the sequence, not its parts. Parts must have a finite number of loops, and
/// nothing can be added once the sequence has started. A sequence eases linearly unless told otherwise.
/// Calls fire when the timeline passes them going forward: once per loop with restart loops, and on
/// the forward loops only when the sequence goes back and forth.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private float length;
    private float lastPlacedStart;
    private float shownTime = -1f;

    internal Sequence(TweenEngine engine) : base(engine) => Ease = Ease.Linear;

    public override float Duration => length;

    /// <summary>Places <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        Place(length, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> to start together with the tween placed last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(lastPlacedStart, tween);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="seconds"/> from the start of the timeline.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        Place(ValidTime(seconds), tween);
        return this;
    }

    /// <summary>Adds a pause of <paramref name="seconds"/> at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureOpen();
        length += ValidTime(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureOpen();
        items.Add(new Item(ValidTime(seconds), null, callback));
        length = MathF.Max(length, seconds);
        return this;
    }

    internal override bool TargetIsGone()
    {
        if (base.TargetIsGone()) return true;
        foreach (var item in items)
            if (item.Tween is { IsActive: true } t && t.TargetIsGone()) return true;
        return false;
    }

    private protected override void Begin()
    {
        // Parts may have been given more loops or a delay after they were placed.
        foreach (var item in items)
            if (item.Tween is { } placed) length = MathF.Max(length, item.Start + placed.FullDuration);

        // A stable order by start time: what is placed later wins where two parts overlap.
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Start > item.Start)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private protected override void Render(float progress)
    {
        var time = Eased(progress) * length;
        if (shownTime < 0f || time >= shownTime) PlayForward(time);
        else PlayBackward(time);
        shownTime = time;
    }

    private protected override void LoopRestarted()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            item.Fired = false;
            item.Reached = false;
            if (item.Tween is not { } tween) continue;
            if (tween.HasStarted && tween.IsActive) tween.SeekTo(tween.Delay);
            tween.Rewind();
        }
        shownTime = -1f;
    }

    private protected override void Killed()
    {
        foreach (var item in items) item.Tween?.Deactivate();
    }

    private void PlayForward(float time)
    {
        foreach (var item in items)
        {
            if (item.Tween is { } tween)
            {
                if (!tween.IsActive || (time < item.Start && !item.Reached)) continue;
                item.Reached = true;
                tween.SeekTo(MathF.Min(MathF.Max(time - item.Start, 0f), tween.FullDuration));
            }
            else if (!item.Fired && time >= item.Start)
            {
                item.Fired = true;
                item.Callback!();
            }
            if (!IsActive) return;
        }
    }

    private void PlayBackward(float time)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween is { } tween)
            {
                if (!tween.IsActive || !item.Reached) continue;
                tween.SeekTo(MathF.Max(time - item.Start, tween.Delay));
                if (!IsActive) return;
                if (time < item.Start) item.Reached = false;
            }
            else if (item.Fired && time < item.Start)
            {
                item.Fired = false;
            }
            if (!IsActive) return;
        }
    }

    private void Place(float start, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureOpen();
        if (tween == this || tween.Parent != null || tween.Engine != Engine || !tween.IsActive || tween.HasStarted)
            throw new InvalidOperationException("Only a new tween of the same engine that belongs to no sequence can be placed in a sequence.");
        if (tween.Loops < 0)
            throw new InvalidOperationException("A tween that loops without end cannot be placed in a sequence.");
        tween.Parent = this;
        Engine.OnNested();
        items.Add(new Item(start, tween, null));
        lastPlacedStart = start;
        length = MathF.Max(length, start + tween.FullDuration);
    }

    private void EnsureOpen()
    {
        if (HasStarted || !IsActive) throw new InvalidOperationException("A sequence cannot change once it has started or been killed.");
    }

    private static float ValidTime(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A time in a sequence must be a finite number of at least 0.");
        return seconds;
    }

    private sealed class Item(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }

        /// <summary>The timeline has come to this part since the sequence (or its loop) began.</summary>
        public bool Reached { get; set; }
    }
}
