/*
 * Creates the context's tween engine on first use and steps it.
 */
namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private TweenEngine? tweens;

    public TweenEngine Tweens => tweens ??= new TweenEngine(this);

    /// <summary>
    /// Reads the field, so stepping alone creates no engine.
    /// </summary>
    partial void StepTweens(float seconds, float unscaledSeconds) => tweens?.Step(seconds, unscaledSeconds);
}
