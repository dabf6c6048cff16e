using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarlo.Bench;

/// <summary>
/// Start-up of the built game against a bare Raylib-cs window (floor-start), as whole processes,
/// interleaved (needs a display; run under xvfb-run; build the app in Release first):
/// `startup --floor-start DIR [--rounds 9] [--before OTHER/quarlo.dll] [--published DIR/quarlo] [--floor-start-published FILE]`
/// (--before: an earlier build; --published: the game as `dotnet publish src/Quarlo.App -c Release -o DIR` makes it, a native
/// program or a .dll; --floor-start-published: floor-start published the same way, which the published rows are then divided by;
/// all timed in the same rounds). Figures: the wall time of `quarlo --frames 1` and of
/// `floor-start 1`, and the game's own time from process start to the first frame that shows a built
/// level (`--timings`, with consent given earlier so no popup holds the level back).
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterStartup() => Register("startup", StartupBench.Run);
}

public static partial class StartupBench
{
    public static int Run(string[] args)
    {
        string? floorDir = null;
        var rounds = 9;
        string? before = null;
        string? published = null;
        string? floorPublished = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--floor-start": floorDir = args[++i]; break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--before": before = args[++i]; break;
                case "--published": published = args[++i]; break;
                case "--floor-start-published": floorPublished = args[++i]; break;
            }
        }
        if (floorDir is null)
        {
            Console.Error.WriteLine("--floor-start DIR: the folder of the floor-start project is needed");
            return 2;
        }
        var floor = FloorProgram.Build(floorDir);
        var app = Path.Combine(RepoPaths.Root, "src", "Quarlo.App", "bin", "Release", "net10.0", "quarlo.dll");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"{app}: not built; run dotnet build -c Release first");
            return 1;
        }
        var data = BenchTemp.Folder("start");
        // One headless run of the built-in player gives consent, so later starts go straight to the level.
        FloorProgram.Run("dotnet", new[] { app, "--headless", "--autoplay", "--frames", "120", "--data-dir", data }, null);

        var floors = new List<double>();
        var games = new List<double>();
        var toLevel = new List<double>();
        var befores = new List<double>();
        var publishedRuns = new List<double>();
        var publishedToLevel = new List<double>();
        var floorsPublished = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            if (before is not null)
                befores.Add(Wall(() => FloorProgram.Run("dotnet", new[] { before, "--frames", "1", "--data-dir", data }, null)));
            floors.Add(Wall(() => FloorProgram.Run("dotnet", new[] { floor, "1" }, null)));
            games.Add(Wall(() => FloorProgram.Run("dotnet", new[] { app, "--frames", "1", "--data-dir", data }, null)));
            var (_, output) = FloorProgram.Run("dotnet", new[] { app, "--frames", "120", "--timings", "--data-dir", data }, null);
            var m = TotalLine().Match(output);
            if (m.Success) toLevel.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            if (floorPublished is not null)
                floorsPublished.Add(Wall(() => RunProgram(floorPublished, OneFrame)));
            if (published is not null)
            {
                publishedRuns.Add(Wall(() => RunProgram(published, new[] { "--frames", "1", "--data-dir", data })));
                var (_, timed) = RunProgram(published, new[] { "--frames", "120", "--timings", "--data-dir", data });
                var p = TotalLine().Match(timed);
                if (p.Success) publishedToLevel.Add(double.Parse(p.Groups[1].Value, CultureInfo.InvariantCulture));
            }
        }
        var f = Median(floors);
        Console.WriteLine("figure | game ms | floor-start ms | ratio");
        Row("--frames 1, whole process", games, f);
        Row("--frames 1, whole process, the build given by --before", befores, f);
        Row("process start to the first frame with the level (--timings)", toLevel, f);
        // The published game is measured against the floor published the same way when it is given.
        var fp = floorsPublished.Count > 0 ? Median(floorsPublished) : f;
        if (floorsPublished.Count > 0)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor-start published (--floor-start-published): {fp:F0} ms"));
        Row("--frames 1, whole process, published", publishedRuns, fp);
        Row("process start to the first frame with the level, published (--timings)", publishedToLevel, fp);
        return 0;
    }

    private static readonly string[] OneFrame = ["1"];

    // A .dll runs on dotnet; anything else (a native program) runs by itself.
    private static (int Code, string Output) RunProgram(string path, string[] args) =>
        path.EndsWith(".dll", StringComparison.Ordinal)
            ? FloorProgram.Run("dotnet", new[] { path }.Concat(args), null)
            : FloorProgram.Run(path, args, null);

    // One line of the table: the median of the runs against the floor's (nothing when there were none).
    private static void Row(string figure, List<double> runs, double floor)
    {
        if (runs.Count == 0) return;
        var m = Median(runs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figure} | {m:F0} | {floor:F0} | {m / floor:F2}x"));
    }

    private static double Wall(Action run)
    {
        var watch = Stopwatch.StartNew();
        run();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    [GeneratedRegex(@"start-up: total, process start to end\s+([0-9.]+) ms")]
    private static partial Regex TotalLine();
}
