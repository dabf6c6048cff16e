/*
 * Drives LevelBuildBenchmarks by hand, calling its Setup, benchmark methods and Cleanup in the
 * order BenchmarkDotNet would otherwise see to. After a short warm-up, one pass takes the timings,
 * allocated bytes and collection counts. A second pass of as many builds runs with
 * AllocationListener attached, kept apart so that handling events does not slow the timed builds.
 * ExtraRuns starts it under the name levelbuild.
 */
using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Quarlo.Bench;

public static partial class ExtraRuns
{
    static partial void RegisterLevelBuildProfile() => Register("levelbuild", LevelBuildProfile.Run);
}

/// <summary>
/// The level build of <see cref="LevelBuildBenchmarks"/> without BenchmarkDotNet: builds and parses interleaved
/// (medians and their ratio, and the ratio of the 10th percentiles, which the machine's load moves
/// least; allocated bytes per build), then a sampled allocation profile by type.
/// `dotnet run -c Release --project bench/Quarlo.Bench -- levelbuild [--rounds N]`.
/// </summary>
internal static class LevelBuildProfile
{
    public static int Run(string[] args)
    {
        var rounds = 40;
        // Stopping one short of the end means a trailing --rounds without a value is ignored and
        // the default of 40 stays.
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], CultureInfo.InvariantCulture);

        var bench = new LevelBuildBenchmarks();
        bench.Setup();
        try
        {
            // Unrecorded runs, so that first-call costs such as JIT compilation fall mostly
            // outside the figures.
            for (var i = 0; i < 5; i++)
            {
                bench.BuildLevel();
                bench.ParseShape();
            }

            var builds = new double[rounds];
            var parses = new double[rounds];
            long bytes = 0;
            // These counters run for the whole process, so the starting values are kept and
            // subtracted when the line is printed.
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var watch = new Stopwatch();
            for (var i = 0; i < rounds; i++)
            {
                // The middle of five parses in a row: a single one right after a build often pays for
                // the collection the build's garbage brings on.
                var five = new double[5];
                for (var k = 0; k < five.Length; k++)
                {
                    watch.Restart();
                    bench.ParseShape();
                    five[k] = watch.Elapsed.TotalMilliseconds;
                }

                parses[i] = Median(five);
                // Counts this thread's allocations only; whatever a build allocates on other
                // threads is missing from the MB figure. It is read before the watch restarts, so
                // the reading itself is not timed.
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                bench.BuildLevel();
                builds[i] = watch.Elapsed.TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            var build = Median(builds);
            var parse = Median(parses);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"build median {build:F2} ms (p10 {Percentile(builds, 0.1):F2}, p90 {Percentile(builds, 0.9):F2}), parse median {parse:F3} ms (p10 {Percentile(parses, 0.1):F3}), build / parse {build / parse:F2}x (p10s {Percentile(builds, 0.1) / Percentile(parses, 0.1):F2}x), {bytes / rounds / 1e6:F2} MB per build, collections per build gen0 {(GC.CollectionCount(0) - gen0) / (double)rounds:F2} gen1 {(GC.CollectionCount(1) - gen1) / (double)rounds:F2} gen2 {(GC.CollectionCount(2) - gen2) / (double)rounds:F2}"));

            using var listener = new AllocationListener();
            for (var i = 0; i < rounds; i++) bench.BuildLevel();
            // Stops the collecting before ByType is summed and listed; the using declaration
            // disposes the listener a second time at the end of the scope.
            listener.Dispose();
            var total = listener.ByType.Values.Sum();
            Console.WriteLine("sampled allocations by type (share of the sampled bytes, MB per build):");
            foreach (var (type, amount) in listener.ByType.OrderByDescending(p => p.Value).Take(16))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {amount / (double)total * 100,5:F1} %  {amount / 1e6 / rounds,6:F2} MB  {type}"));
        }
        finally
        {
            bench.Cleanup();
        }

        return 0;
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks the value at the nearest rank without interpolating. For 40 values, p = 0.1 gives 3.9,
    /// rounded to index 4; p = 0.5 gives 19.5, which Math.Round takes to the even 20, the 21st
    /// smallest. An empty array has no valid index.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }

    /// <summary>The runtime's allocation ticks (one about every 100 KB allocated), summed by type.</summary>
    private sealed class AllocationListener : EventListener
    {
        /// <summary>
        /// Field initializers run before the base constructor, which can already call
        /// OnEventSourceCreated for existing sources, so the dictionary is there when the first
        /// event arrives.
        /// </summary>
        public readonly Dictionary<string, long> ByType = new(StringComparer.Ordinal);
        private bool on = true;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // Allocation ticks are written at the verbose level; a lower one would leave ByType
            // empty.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Compares only the start of the name because the runtime adds a version suffix to it.
            if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
            var names = e.PayloadNames!;
            var type = "?";
            long amount = 0;
            // Fields are found by name, so their position in the payload does not matter. The
            // tick's whole amount is credited to the one type it names, which makes the totals
            // estimates.
            for (var i = 0; i < names.Count; i++)
            {
                if (names[i] == "TypeName") type = e.Payload[i] as string ?? "?";
                else if (names[i] == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i], CultureInfo.InvariantCulture);
            }
            // Events can arrive on whichever thread allocates, so the read and the write of a sum
            // must happen under one lock.
            lock (ByType) ByType[type] = ByType.GetValueOrDefault(type) + amount;
        }

        public override void Dispose()
        {
            // Cleared first, so that events still arriving while the base class shuts down are
            // dropped.
            on = false;
            base.Dispose();
        }
    }
}
