/*
 * Feeds FrameStats made-up frame lengths in milliseconds with their end times in seconds, then
 * checks its percentiles, counts and summary text. Percentiles are exact only to one histogram
 * bucket, so they are compared with a range, while the last-second values and the maximum are
 * compared exactly.
 */
using Quarlo.Engine.Diagnostics;

namespace Quarlo.Engine.Tests.Diagnostics;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_come_from_every_frame_to_the_histogram_step()
    {
        var stats = new FrameStats();
        // 90 frames of 2 ms, 9 of 10 ms and one of 40 ms.
        for (var i = 0; i < 90; i++) stats.Add(2.0, i / 60.0);
        for (var i = 0; i < 9; i++) stats.Add(10.0, 2 + i / 60.0);
        stats.Add(40.0, 3);

        Assert.Equal(100, stats.Count);
        Assert.InRange(stats.Percentile(0.5), 2.0, 2.0 + FrameStats.BucketMs + 1e-9);
        Assert.InRange(stats.Percentile(0.9), 2.0, 2.0 + FrameStats.BucketMs + 1e-9);
        // In order of length, frames 1 to 90 take 2 ms and 91 to 99 take 10 ms, so p90 is still 2
        // and p99 is 10.
        Assert.InRange(stats.Percentile(0.99), 10.0, 10.0 + FrameStats.BucketMs + 1e-9);
        Assert.InRange(stats.Percentile(1.0), 40.0, 40.0 + FrameStats.BucketMs + 1e-9);
        Assert.Matches(@"^frame: 100 frames, p50 2\.\d\d ms, p90 2\.\d\d ms, p99 10\.\d\d ms, max 40\.\d\d ms$", stats.Summary("frame"));
        Assert.Equal((100, 10, 1, 0), (stats.Over(1.0), stats.Over(5.0), stats.Over(20.0), stats.Over(45.0)));
    }

    [Fact]
    public void The_last_second_counts_only_frames_that_ended_within_it()
    {
        var stats = new FrameStats();
        Assert.Equal((0, 0.0, 0.0), stats.LastSecond(5));
        for (var i = 0; i < 120; i++) stats.Add(i < 60 ? 30.0 : 4.0 + i % 3, i / 60.0);

        // The window starts at 59/60 s, where the last 30 ms frame ended; that frame is left out.
        // The 60 others hold 4, 5 and 6 ms twenty times each, so the median is 5.
        var (frames, median, worst) = stats.LastSecond(119 / 60.0);

        Assert.Equal(60, frames);
        Assert.Equal(5.0, median);
        Assert.Equal(6.0, worst);
    }

    [Fact]
    public void A_frame_longer_than_the_histogram_lands_in_its_last_bucket_and_the_summary_names_its_real_length()
    {
        var stats = new FrameStats();
        stats.Add(2, 0);
        stats.Add(18_250.5, 1);
        // The percentile stops at the end of the histogram, while the summary takes its maximum
        // from the real length.
        Assert.True(stats.Percentile(1.0) >= 999);
        Assert.EndsWith("max 18250.50 ms", stats.Summary("frame"));
    }
}
