namespace Revonia.Platform;

/// <summary>
/// A feedback to play at a moment of the game (a hit, a heavy shot): a flash and a shake. The flash
/// lights the player's own object (<see cref="ObjectFlash"/>, which the renderer tints it with) and,
/// when <see cref="FlashesScreen"/> is set, the whole screen; the shake moves the camera.
/// A zero duration or amplitude leaves that part out. Times are unscaled, like <see cref="FeedbackState"/>.
/// </summary>
public sealed class FeedbackPlayer : Component
{
    private double flashStartedAt = double.NegativeInfinity;

    public Color FlashColor { get; set; } = new(1f, 1f, 1f, 0.6f);
    public float FlashDuration { get; set; } = 0.1f;
    public bool FlashesScreen { get; set; }
    public float ShakeAmplitude { get; set; }
    public float ShakeDuration { get; set; }

    /// <summary>How many times the feedback has been played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The tint of this object's flash now (clear when none is playing).</summary>
    public Color ObjectFlash
    {
        get
        {
            if (!(FlashDuration > 0f)) return Color.Clear;
            var left = FlashDuration - (float)(Context.Time.UnscaledNow - flashStartedAt);
            return left > 0f ? FlashColor.WithAlpha(FlashColor.A * MathF.Min(1f, left / FlashDuration)) : Color.Clear;
        }
    }

    public void Play()
    {
        PlayCount++;
        var context = Context;
        flashStartedAt = context.Time.UnscaledNow;
        if (FlashesScreen) context.Feedback.Flash(FlashColor, FlashDuration);
        if (ShakeAmplitude > 0f) context.Feedback.Shake(ShakeAmplitude, ShakeDuration);
    }
}
