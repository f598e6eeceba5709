using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class FrameRateCounterTests
{
    [Theory]
    // Twenty frames of 10 ms and one of 50 ms: the slow frame stays beyond the 95th percentile of 21.
    [InlineData(new[] { 0.01 }, 20, 0.05, 100d, 100d)]
    // A tenth of the frames slow: the median holds, the slow end shows them.
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01, 0.01, 0.01, 0.01, 0.01, 0.01, 0.025 }, 10, 0d, 100d, 40d)]
    // Uneven frames: the median is the middle time, not the mean.
    [InlineData(new[] { 0.004, 0.02, 0.005 }, 1, 0d, 200d, 50d)]
    public void Median_and_slow_end_come_from_the_sorted_times(double[] pattern, int repeats, double extra, double median, double fifth)
    {
        var counter = new FrameRateCounter(1000);
        for (var r = 0; r < repeats; r++)
            foreach (var s in pattern) counter.Add(s);
        if (extra > 0d) counter.Add(extra);
        Assert.Equal(median, counter.MedianFps, 6);
        Assert.Equal(fifth, counter.FifthPercentileFps, 6);
    }

    [Fact]
    public void Only_the_last_frames_of_the_window_count_and_bad_times_are_ignored()
    {
        var counter = new FrameRateCounter(4);
        Assert.Equal(0d, counter.MedianFps);
        foreach (var s in new[] { 0.1, 0.1, 0.1, 0.1, double.NaN, -1d, 0d, double.PositiveInfinity }) counter.Add(s);
        Assert.Equal(4, counter.Count);
        for (var i = 0; i < 4; i++) counter.Add(0.02);
        Assert.Equal(50d, counter.MedianFps, 6);
        Assert.Equal(50d, counter.FifthPercentileFps, 6);
        counter.Clear();
        Assert.Equal(0, counter.Count);
        Assert.Equal(0d, counter.FifthPercentileFps);
    }
}
