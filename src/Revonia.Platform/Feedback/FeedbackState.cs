using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The full-screen flash and the camera shake of one game, which the renderer reads every frame.
/// Both run on unscaled time, so they fade out while the game is paused instead of freezing on screen.
/// A new flash replaces the current one; a new shake replaces the current one only when it is stronger
/// at this moment. The shake is a smooth deterministic wobble (no random numbers are drawn).
/// </summary>
public sealed class FeedbackState
{
    private Color flashColor;
    private float flashDuration;
    private float flashLeft;
    private float shakeAmplitude;
    private float shakeDuration;
    private float shakeLeft;
    private float shakeTime;

    internal FeedbackState(EngineContext context) => context.FrameEnded += () => Advance(context.Time.UnscaledDeltaTime);

    /// <summary>The colour to lay over the screen now; its alpha falls from the flash's alpha to 0 over the flash.</summary>
    public Color ScreenFlash => flashLeft > 0f ? flashColor.WithAlpha(flashColor.A * flashLeft / flashDuration) : Color.Clear;

    /// <summary>The offset to add to the camera position now, in world units.</summary>
    public Vector3 CameraShakeOffset
    {
        get
        {
            if (shakeLeft <= 0f) return Vector3.Zero;
            var strength = CurrentShakeStrength;
            return new Vector3(
                MathF.Sin(shakeTime * 47f) * strength,
                MathF.Sin(shakeTime * 61f + 1.3f) * strength,
                MathF.Sin(shakeTime * 37f + 2.1f) * strength * 0.5f);
        }
    }

    public bool IsFlashing => flashLeft > 0f;
    public bool IsShaking => shakeLeft > 0f;

    public void Flash(Color color, float seconds)
    {
        if (!(seconds > 0f) || color.A <= 0f) return;
        flashColor = color;
        flashDuration = seconds;
        flashLeft = seconds;
    }

    public void Shake(float amplitude, float seconds)
    {
        if (!(seconds > 0f) || !(amplitude > 0f) || amplitude <= CurrentShakeStrength) return;
        shakeAmplitude = amplitude;
        shakeDuration = seconds;
        shakeLeft = seconds;
    }

    private float CurrentShakeStrength => shakeLeft > 0f ? shakeAmplitude * shakeLeft / shakeDuration : 0f;

    internal void Advance(float unscaledSeconds)
    {
        if (flashLeft > 0f) flashLeft = MathF.Max(0f, flashLeft - unscaledSeconds);
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - unscaledSeconds);
            shakeTime += unscaledSeconds;
        }
    }
}
