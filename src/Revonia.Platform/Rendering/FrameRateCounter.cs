namespace Revonia.Platform;

/// <summary>
/// The times of the last frames and the frame rates they make: the median, and the rate at the
/// slow end (the 5th percentile of the rates, the 95th of the times). It keeps a fixed window, so
/// counting and reading allocate nothing.
/// </summary>
public sealed class FrameRateCounter
{
    private readonly double[] seconds;
    private readonly double[] sorted;
    private int next;

    public FrameRateCounter(int window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(window, 1);
        seconds = new double[window];
        sorted = new double[window];
    }

    /// <summary>Frames counted, up to the window's size.</summary>
    public int Count { get; private set; }

    public void Add(double frameSeconds)
    {
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0d) return;
        seconds[next] = frameSeconds;
        next = (next + 1) % seconds.Length;
        if (Count < seconds.Length) Count++;
    }

    public void Clear()
    {
        next = 0;
        Count = 0;
    }

    /// <summary>The median frame time in seconds; 0 before any frame.</summary>
    public double MedianSeconds => TimeAt(0.5);

    public double MedianFps => Rate(MedianSeconds);

    /// <summary>The rate that 95 % of the frames reach or beat.</summary>
    public double FifthPercentileFps => Rate(TimeAt(0.95));

    private static double Rate(double frameSeconds) => frameSeconds > 0d ? 1d / frameSeconds : 0d;

    /// <summary>The frame time at <paramref name="share"/> of the sorted times (nearest rank).</summary>
    private double TimeAt(double share)
    {
        if (Count == 0) return 0d;
        var times = sorted.AsSpan(0, Count);
        seconds.AsSpan(0, Count).CopyTo(times);
        times.Sort();
        var rank = (int)Math.Ceiling(share * Count) - 1;
        return times[Math.Clamp(rank, 0, Count - 1)];
    }
}
