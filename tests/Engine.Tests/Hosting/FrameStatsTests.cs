using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class FrameStatsTests
{
    [Fact]
    public void No_frames_report_zero_everywhere()
    {
        Assert.Equal((0d, 0d, 0d, 0d), new FrameStats().UpdateMs());
    }

    [Theory]
    // 100 frames of 0.2 ms and one of 1.5 ms: the slow one is past the 99th percentile, the mean carries it.
    [InlineData(100, 0.2004, 1, 1.5004, 0.201, 0.201, 1.5004)]
    // 98 quick frames and 2 slow ones: the 99th percentile lands on a slow one, the top of its step cut to it.
    [InlineData(98, 0.2004, 2, 1.5004, 0.201, 1.5004, 1.5004)]
    // Slow frames past the fine steps: read in whole milliseconds, never above the slowest frame.
    [InlineData(1, 0.2004, 99, 37.25, 37.25, 37.25, 37.25)]
    [InlineData(50, 0.2004, 50, 20.4, 0.201, 20.4, 20.4)]
    // A frame past a second, as a hitch while loading: the percentiles read the slowest frame.
    [InlineData(0, 0, 10, 2500, 2500, 2500, 2500)]
    public void Percentiles_are_read_as_the_top_of_their_step_and_never_above_the_slowest_frame(int quickFrames, double quickMs,
        int slowFrames, double slowMs, double p50, double p99, double max)
    {
        var stats = new FrameStats();
        for (int i = 0; i < quickFrames; i++) stats.Record(quickMs);
        for (int i = 0; i < slowFrames; i++) stats.Record(slowMs);

        var (mean, readP50, readP99, readMax) = stats.UpdateMs();
        Assert.Equal(quickFrames + slowFrames, stats.Frames);
        Assert.Equal((quickFrames * quickMs + slowFrames * slowMs) / (quickFrames + slowFrames), mean, 9);
        Assert.Equal(p50, readP50, 6);
        Assert.Equal(p99, readP99, 6);
        Assert.Equal(max, readMax, 9);
    }

    [Fact]
    public void Play_figures_count_only_the_frames_marked_as_play()
    {
        var stats = new FrameStats();
        stats.Record(40.0); // a loading frame
        stats.InPlay = true;
        for (int i = 0; i < 10; i++) stats.Record(0.5004);
        stats.InPlay = false;
        stats.Record(30.0); // the end screen

        Assert.Equal(12, stats.Frames);
        var (mean, p50, p99, max) = stats.PlayUpdateMs();
        Assert.All(new[] { mean, p50, p99, max }, ms => Assert.Equal(0.5004, ms, 9));
        Assert.Equal(40.0, stats.UpdateMs().max, 9);
    }
}
