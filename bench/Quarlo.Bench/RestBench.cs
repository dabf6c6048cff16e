using System.Diagnostics;
using System.Globalization;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Player;

namespace Quarlo.Bench;

/// <summary>
/// The game at rest against the floor drawing the same cells at 60 Hz, as whole processes, interleaved
/// (needs a display; run under xvfb-run; build the app in Release first):
/// `rest --floor DIR [--rounds 3] [--seconds 20] [--game quarlo.dll|quarlo]`. Per round: the floor's `dc 1445`
/// in a 540 x 960 window capped at 60 frames a second, then the game on level 120 in a 540 x 960 window
/// with nothing moving (consent given and the game rated earlier, so no popup). Each is left a few
/// seconds to come up, then its processor time over the given seconds is read from /proc (in cores),
/// and its peak resident memory (VmHWM) when it is stopped.
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterRest() => Register("rest", RestBench.Run);
}

public static class RestBench
{
    private const int Level = 120;
    private const int Cells = 1445;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);

    public static int Run(string[] args)
    {
        string? floorDir = null;
        string? game = null;
        var rounds = 3;
        var seconds = 20.0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--floor": floorDir = args[++i]; break;
                case "--game": game = args[++i]; break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
            }
        }
        if (floorDir is null)
        {
            Console.Error.WriteLine("--floor DIR: the folder of the floor project is needed");
            return 2;
        }
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("rest reads /proc: Linux only");
            return 1;
        }
        var floor = FloorProgram.Build(floorDir);
        game ??= Path.Combine(RepoPaths.Root, "src", "Quarlo.App", "bin", "Release", "net10.0", "quarlo.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"{game}: not built; run dotnet build -c Release first");
            return 1;
        }
        var data = BenchTemp.Folder("rest");
        Directory.CreateDirectory(data);
        var prefs = SqliteSettingsStore.Open(Path.Combine(data, "settings.db"));
        prefs.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        prefs.SetInt(GamePrefs.RATED, 1);
        (prefs as IDisposable)?.Dispose();

        var floorEnv = new Dictionary<string, string>
        {
            ["FLOOR_W"] = "540",
            ["FLOOR_H"] = "960",
            ["FLOOR_FPS"] = "60",
            ["FLOOR_FRAMES"] = "1000000",
        };
        var floorCpu = new List<double>();
        var gameCpu = new List<double>();
        var floorPeak = new List<double>();
        var gamePeak = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            var (fc, fm) = Sample(Launch(floor, new[] { "dc", Cells.ToString(CultureInfo.InvariantCulture) }, floorEnv), seconds);
            floorCpu.Add(fc);
            floorPeak.Add(fm);
            var gameArgs = new[] { "--level", Level.ToString(CultureInfo.InvariantCulture), "--data-dir", data };
            var (gc, gm) = Sample(game.EndsWith(".dll", StringComparison.Ordinal) ? Launch(game, gameArgs, null) : LaunchNative(game, gameArgs), seconds);
            gameCpu.Add(gc);
            gamePeak.Add(gm);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"round {r + 1}: floor {fc:F3} cores, {fm:F0} MB; game at rest {gc:F3} cores, {gm:F0} MB"));
        }
        var f = Median(floorCpu);
        var g = Median(gameCpu);
        var fp = Median(floorPeak);
        var gp = Median(gamePeak);
        Console.WriteLine("figure | game | floor | ratio");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"CPU at rest, level {Level}, 540x960, {seconds:F0} s | {g:F3} cores | dc {Cells} at 60 Hz: {f:F3} cores | {g / f:F3}x"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak memory (VmHWM) | {gp:F0} MB | {fp:F0} MB | {gp / fp:F2}x"));
        return 0;
    }

    private static Process Launch(string dll, IEnumerable<string> args, IDictionary<string, string>? env)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env is not null)
            foreach (var (k, v) in env) psi.Environment[k] = v;
        return Start(psi);
    }

    private static Process LaunchNative(string program, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Start(psi);
    }

    private static Process Start(ProcessStartInfo psi)
    {
        var p = Process.Start(psi)!;
        // Drained so a chatty program never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // Processor time (user + system, in cores) over `seconds` after the settle, and the peak resident memory in MB.
    private static (double Cores, double PeakMb) Sample(Process p, double seconds)
    {
        try
        {
            Thread.Sleep(Settle);
            var t0 = Ticks(p.Id);
            var watch = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var t1 = Ticks(p.Id);
            var cores = (t1 - t0) / 100.0 / watch.Elapsed.TotalSeconds;
            return (cores, PeakMb(p.Id));
        }
        finally
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            p.Dispose();
        }
    }

    // utime + stime of /proc/PID/stat, in clock ticks (100 a second on Linux); the command name may hold spaces.
    private static long Ticks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double PeakMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
