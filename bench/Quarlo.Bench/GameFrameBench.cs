using System.Globalization;
using System.Text;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Storage;
using Quarlo.Game;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.Bench;

/// <summary>
/// The real game's frame in a 720 x 1280 window (needs a display; run under xvfb-run), HUD, banner and
/// all, against the floor's `dc` at the same cell count, interleaved in one run:
/// `game --floor DIR [--cases 120,block:5000,...] [--rounds 3] [--frames 240] [--screenshots DIR] [--msaa]`
/// (`--msaa`: the window with 4x multisampling, as the game opens it, against the floor's `dc N msaa`).
/// A case is a shipped level number or `block:N`, a full block of about N cells put in place of a level.
/// Per round and case: the game at rest, the floor, the game with every cube shaking (the hint mode).
/// Each figure is the median frame work (input to swapped buffers); the ratios are of the medians over rounds.
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterGameFrame() => Register("game", GameFrameBench.Run);
}

public static class GameFrameBench
{
    private const int Width = 720;
    private const int Height = 1280;
    private const int BlockLevel = 111;

    public static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return 1;
        }
        string? floorDir = null;
        // Blocks up to the shape limit (LevelShapeValidator.MaxVoxels): the game refuses bigger shapes.
        var cases = new[] { "120", "block:5000", "block:8000" };
        var rounds = 3;
        var frames = 240;
        string? shots = null;
        var msaa = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--floor": floorDir = args[++i]; break;
                case "--cases": cases = args[++i].Split(','); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--screenshots": shots = args[++i]; break;
                case "--msaa": msaa = true; break;
            }
        }
        if (floorDir is null)
        {
            Console.Error.WriteLine("--floor DIR: the folder of the floor project is needed");
            return 2;
        }
        var floor = FloorProgram.Build(floorDir);
        var content = CopyContent();
        try
        {
            EngineCore.Initialize(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height });
            using var host = new RaylibHost(new RaylibHostOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false, Resizable = false, Msaa = msaa });
            if (!host.Open()) return 1;
            Application.Host = host;
            Console.WriteLine("case | cells | cubes | floor dc ms | idle ms | shaking ms | idle / floor | shaking / floor | idle B/frame");
            foreach (var c in cases)
            {
                var floors = new List<double>();
                var idles = new List<double>();
                var shakes = new List<double>();
                double bytes = 0;
                var cells = 0;
                var cubes = 0;
                for (var r = 0; r < rounds; r++)
                {
                    var controller = StartLevel(host, content, c);
                    cells = controller.AllCubes.Sum(x => x.Position.Count);
                    cubes = controller.AllCubes.Count;
                    if (BlockCells(c) is { } wanted && cells != wanted)
                        throw new InvalidOperationException($"{c}: the game built {cells} cells instead of {wanted} (shapes over {LevelShapeValidator.MaxVoxels} cubes are refused)");
                    idles.Add(Measure(host, frames, out bytes));
                    floors.Add(FloorProgram.FloorMedian(floor, cells, msaa));
                    if (shots is not null && r == 0) host.Screenshot(Path.Combine(shots, $"{c.Replace(':', '-')}-idle.png"));
                    controller.HintCubes();
                    shakes.Add(Measure(host, frames, out _));
                    if (shots is not null && r == 0) host.Screenshot(Path.Combine(shots, $"{c.Replace(':', '-')}-shaking.png"));
                    controller.HintCubes();
                    GameBootstrap.Stop();
                }
                var f = Median(floors);
                var idle = Median(idles);
                var shake = Median(shakes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{c} | {cells} | {cubes} | {f:F2} | {idle:F2} | {shake:F2} | {idle / f:F2}x | {shake / f:F2}x | {bytes:0.##}"));
            }
            return 0;
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            try
            {
                Directory.Delete(content, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    internal static GameController StartLevel(RaylibHost host, string content, string which)
    {
        EngineCore.Reset();
        EngineCore.Initialize(new EngineOptions { ScreenWidth = Width, ScreenHeight = Height });
        Screen.SetSize(Width, Height);
        var level = which.StartsWith("block:", StringComparison.Ordinal) ? BlockLevel : int.Parse(which, CultureInfo.InvariantCulture);
        var data = BenchTemp.Folder("data");
        var options = new GameOptions { ContentDir = content, DataDir = data, Level = level, LogToConsole = false };
        var prepared = GameBootstrap.Prepare(options);
        if (prepared.Meta is null) throw new InvalidOperationException(string.Join("\n", prepared.Problems));
        if (which.StartsWith("block:", StringComparison.Ordinal))
        {
            var name = BlockFile(content, int.Parse(which["block:".Length..], CultureInfo.InvariantCulture));
            prepared.Meta.GameLevels[level - 1] = new GameLevel { Name = "Block", LevelShapeName = name, SoftSeed = 11, HardSeed = 12 };
        }
        Prefs.Store = prepared.Store ?? new MemorySettingsStore();
        // Consent given and the game rated earlier: nothing covers the play field.
        Prefs.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        Prefs.SetInt(GamePrefs.RATED, 1);
        var problems = GameBootstrap.Start(prepared);
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems));
        var controller = SceneManager.FindObjectOfType<GameController>()!;
        for (var i = 0; i < 600 && !controller.IsLevelReady; i++) host.RunFrame();
        if (!controller.IsLevelReady) throw new InvalidOperationException($"level {which} did not start");
        // Let the appearance, the banner and the renderer's settling pass.
        for (var i = 0; i < 120; i++) host.RunFrame();
        return controller;
    }

    private static double Measure(RaylibHost host, int frames, out double bytesPerFrame)
    {
        for (var i = 0; i < 30; i++) host.RunFrame();
        var times = new double[frames];
        long allocated = 0;
        double sync = 0, draw = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = host.LastFrameMs;
            sync += host.Scene.LastSyncMs;
            draw += host.Scene.LastDrawMs;
        }
        bytesPerFrame = (double)allocated / frames;
        if (Environment.GetEnvironmentVariable("QCPU") == "1")
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  scene sync {sync / frames:F2} ms, scene draw calls {draw / frames:F2} ms, {host.Scene.DrawCalls} calls, {host.Scene.QuadCount} quads, {host.Scene.MovingBoxCount} moving"));
        return Median(times);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A copy of the shipped content, so block shapes can be added beside its own.</summary>
    internal static string CopyContent()
    {
        var target = BenchTemp.Folder("content");
        foreach (var file in Directory.GetFiles(RepoPaths.Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(RepoPaths.Content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return target;
    }

    /// <summary>The cells of a `block:N` case (a full cube of side ⌈∛N⌉), or null for a shipped level.</summary>
    private static int? BlockCells(string which)
    {
        if (!which.StartsWith("block:", StringComparison.Ordinal)) return null;
        var side = BlockSide(int.Parse(which["block:".Length..], CultureInfo.InvariantCulture));
        return side * side * side;
    }

    private static int BlockSide(int cells) => (int)Math.Ceiling(Math.Cbrt(cells) - 1e-9);

    /// <summary>Writes a full block of side ⌈∛N⌉ as a shape file and returns its name.</summary>
    private static string BlockFile(string content, int cells)
    {
        var side = BlockSide(cells);
        var name = $"bench_block_{side}.json";
        var path = Path.Combine(LevelShapeValidator.ShapesDirectory(content), name);
        if (File.Exists(path)) return name;
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"dimension\":[{{\"width\":{side - 1},\"height\":{side - 1},\"depth\":{side - 1}}}],\"voxels\":[");
        var id = 0;
        for (var x = 0; x < side; x++)
            for (var y = 0; y < side; y++)
                for (var z = 0; z < side; z++)
                {
                    if (id > 0) text.Append(',');
                    text.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id++},\"x\":{x},\"y\":{y},\"z\":{z}}}");
                }
        text.Append("]}");
        File.WriteAllText(path, text.ToString());
        return name;
    }
}
