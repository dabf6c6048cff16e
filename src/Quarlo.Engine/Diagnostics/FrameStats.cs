using System.Globalization;

namespace Quarlo.Engine.Diagnostics;

/// <summary>
/// Frame times of a window run: the last second's frames (for the F3 overlay) and a histogram of every
/// frame (for the percentiles <c>--stats</c> prints at exit). Adding a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    /// <summary>Histogram step in milliseconds; frames longer than the last bucket land in it.</summary>
    public const double BucketMs = 0.05;

    private const int Buckets = 20_000;
    private const int Window = 1024;

    private readonly int[] histogram = new int[Buckets];
    private readonly double[] recentMs = new double[Window];
    private readonly double[] recentAt = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int recentNext;
    private int recentCount;

    /// <summary>Frames added.</summary>
    public long Count { get; private set; }

    /// <summary>The longest frame added, in milliseconds, exactly (the histogram ends at one second).</summary>
    public double MaxMs { get; private set; }

    /// <summary>Adds a frame of <paramref name="ms"/> milliseconds that ended at <paramref name="atSeconds"/>.</summary>
    public void Add(double ms, double atSeconds)
    {
        var bucket = (int)Math.Clamp(ms / BucketMs, 0, Buckets - 1);
        histogram[bucket]++;
        Count++;
        if (ms > MaxMs) MaxMs = ms;
        recentMs[recentNext] = ms;
        recentAt[recentNext] = atSeconds;
        recentNext = (recentNext + 1) % Window;
        if (recentCount < Window) recentCount++;
    }

    /// <summary>The frames that ended within the second before <paramref name="nowSeconds"/>: their number, median and worst time.</summary>
    public (int Frames, double MedianMs, double WorstMs) LastSecond(double nowSeconds)
    {
        var n = 0;
        var worst = 0.0;
        for (var i = 0; i < recentCount; i++)
        {
            var at = recentAt[i];
            if (at <= nowSeconds - 1.0 || at > nowSeconds) continue;
            sorted[n++] = recentMs[i];
            worst = Math.Max(worst, recentMs[i]);
        }

        if (n == 0) return (0, 0, 0);
        Array.Sort(sorted, 0, n);
        return (n, sorted[n / 2], worst);
    }

    /// <summary>The time below which <paramref name="fraction"/> of all frames fall, to the histogram step.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var target = (long)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count);
        long seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += histogram[i];
            if (seen >= Math.Max(1, target)) return (i + 1) * BucketMs;
        }

        return Buckets * BucketMs;
    }

    /// <summary>Frames longer than <paramref name="ms"/> milliseconds (to the histogram step).</summary>
    public long Over(double ms)
    {
        long over = 0;
        for (var i = (int)Math.Clamp(ms / BucketMs, 0, Buckets - 1) + 1; i < Buckets; i++) over += histogram[i];
        return over;
    }

    /// <summary>One line: the frame count, the 50th, 90th and 99th percentile and the longest frame in milliseconds.</summary>
    public string Summary(string what) => string.Format(CultureInfo.InvariantCulture,
        "{0}: {1} frames, p50 {2:F2} ms, p90 {3:F2} ms, p99 {4:F2} ms, max {5:F2} ms",
        what, Count, Percentile(0.5), Percentile(0.9), Percentile(0.99), MaxMs);
}
