namespace Revonia.Platform;

/// <summary>A clock's standing between two frames (see <see cref="Clock.Moment"/>).</summary>
public readonly record struct ClockMoment(long FrameCount, double Now, double UnscaledNow, double SinceSceneLoad, float FixedAccumulator, float TimeScale);
