using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The tweens of one game (<c>context.Tweens</c>). The context advances them once per frame, after
/// the timed calls: each by the frame's scaled seconds, or by its unscaled seconds when the tween is
/// unscaled, so a time scale of 0 freezes every tween but the unscaled ones. A tween created while
/// the tweens are being stepped (in a callback) takes its first step in the next frame. Killing from
/// a callback is safe, and a tween whose target object was destroyed is killed before it touches it.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> arrived = new();
    private bool stepping;

    internal TweenEngine(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>The ease of new tweens (sequences and shakes ease linearly whatever this says).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens of their own that are alive (parts of a sequence count through their sequence).</summary>
    public int ActiveCount { get; private set; }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(this, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(this, getter, setter, end, duration, static (a, b, t) => Color.LerpUnclamped(a, b, t)));

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(this, getter, setter, end, duration, static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t))));

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue as they are at every step.</summary>
    public ValueTween<float> Fade(Func<Color> getter, Action<Color> setter, float alpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), alpha, duration);

    /// <summary>Shakes a position (see <see cref="ShakeTween"/>); strength is per axis, randomness in degrees (0 to 180).</summary>
    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Add(new ShakeTween(this, getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut));

    /// <summary>Shakes a flat position, such as an anchored position of the interface, by the same strength on both axes.</summary>
    public ShakeTween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength,
        int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Shake(() => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), duration,
            new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);
    }

    /// <summary>Types <paramref name="text"/> out through <paramref name="setter"/> (see <see cref="TextRevealTween"/>).</summary>
    public TextRevealTween Reveal(Action<string> setter, string text, float duration, bool richText = true, bool scramble = false) =>
        Add(new TextRevealTween(this, setter, text, duration, richText, scramble));

    /// <summary>A new, empty sequence; fill it before the next tween step.</summary>
    public Sequence Sequence() => Add(new Sequence(this));

    /// <summary>Kills every tween of its own with this id; returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return KillWhere(static (t, key) => t.Id is { } own && string.Equals(own, (string)key, StringComparison.Ordinal), id, complete);
    }

    /// <summary>Kills every tween of its own whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillWhere(static (t, key) => ReferenceEquals(t.Target, key), target, complete);
    }

    public int KillAll(bool complete = false) => KillWhere(static (_, _) => true, this, complete);

    public bool IsTweening(string id) => HasLive(running, id) || HasLive(arrived, id);

    internal void Step(float seconds, float unscaledSeconds)
    {
        stepping = true;
        try
        {
            // Counted once: what arrives during the step waits in its own list.
            for (var i = 0; i < running.Count; i++)
            {
                var tween = running[i];
                if (!tween.IsActive || tween.Parent != null || !tween.IsPlaying) continue;
                if (tween.TargetIsGone())
                {
                    tween.Deactivate();
                    continue;
                }
                tween.Advance(tween.Unscaled ? unscaledSeconds : seconds);
                if (tween.IsComplete) tween.Deactivate();
            }
        }
        finally
        {
            stepping = false;
            Compact();
        }
    }

    internal void OnKilled() => ActiveCount--;

    internal void OnNested() => ActiveCount--;

    private T Add<T>(T tween) where T : Tween
    {
        (stepping ? arrived : running).Add(tween);
        ActiveCount++;
        return tween;
    }

    private int KillWhere(Func<Tween, object, bool> match, object key, bool complete)
    {
        // Tweens that completion callbacks create meanwhile are new and stay.
        var killed = 0;
        var runningCount = running.Count;
        var arrivedCount = arrived.Count;
        for (var i = 0; i < runningCount; i++) killed += KillIfMatch(running[i], match, key, complete);
        for (var i = 0; i < arrivedCount; i++) killed += KillIfMatch(arrived[i], match, key, complete);
        return killed;
    }

    private static int KillIfMatch(Tween tween, Func<Tween, object, bool> match, object key, bool complete)
    {
        if (!tween.IsActive || tween.Parent != null || !match(tween, key)) return 0;
        tween.Kill(complete);
        return 1;
    }

    private static bool HasLive(List<Tween> list, string id)
    {
        foreach (var t in list)
            if (t is { IsActive: true, Parent: null } && string.Equals(t.Id, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var tween = running[i];
            if (tween.IsActive && tween.Parent == null) running[kept++] = tween;
        }
        running.RemoveRange(kept, running.Count - kept);
        foreach (var tween in arrived)
            if (tween.IsActive && tween.Parent == null) running.Add(tween);
        arrived.Clear();
    }
}
