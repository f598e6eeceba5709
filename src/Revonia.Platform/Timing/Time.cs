/*
 * Forwards every access to the clock of the current engine context, looked up anew each time, so
 * no clock is cached here.
 */
namespace Revonia.Platform;

/// <summary>The running game's clock, read ambiently by components.</summary>
public static class Time
{
    private static Clock Clock => EngineContext.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static double Now => Clock.Now;
    public static double UnscaledNow => Clock.UnscaledNow;
    public static double SinceSceneLoad => Clock.SinceSceneLoad;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        // Takes effect at the next BeginFrame, as this frame's delta is already computed; negative
        // or non-finite values throw.
        set => Clock.TimeScale = value;
    }

    public static float Speed
    {
        get => Clock.Speed;
        // Multiplies with TimeScale, so 2 at scale 0.5 gives normal pace; 0 throws here.
        set => Clock.Speed = value;
    }
}
