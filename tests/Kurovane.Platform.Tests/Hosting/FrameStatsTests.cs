using Kurovane.Platform;

namespace Kurovane.Platform.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_running_figures_leave_out_the_frames_that_loaded_the_scene()
    {
        var stats = new FrameStats();
        // Five slow frames of loading, then the running scene at 10 ms with two 30 ms hitches among a hundred frames.
        for (int i = 0; i < 5; i++) stats.Add(400);
        for (int i = 0; i < 100; i++) stats.Add(i is 20 or 50 ? 30 : 10);

        Assert.Equal(400, stats.PercentileMs(0.99));
        Assert.Equal(30, stats.PercentileOfLastMs(100, 0.99));
        Assert.Equal(10, stats.PercentileOfLastMs(100, 0.5));
        // Asking for more frames than were run takes them all.
        Assert.Equal(400, stats.PercentileOfLastMs(1000, 0.99));
        Assert.Contains("the last 105 frames: median 10.000 ms, p99 400.000 ms", stats.Summary());
    }
}
