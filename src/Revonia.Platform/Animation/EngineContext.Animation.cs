/*
 * Creates the animation system when Animation is first read; until then StepAnimation does
 * nothing.
 */
namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private AnimationSystem? animation;

    /// <summary>The animation controllers of this game.</summary>
    public AnimationSystem Animation => animation ??= new AnimationSystem(this);

    partial void StepAnimation(float seconds) => animation?.Step(seconds);
}
