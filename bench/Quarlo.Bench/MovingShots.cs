/*
 * Renders game levels with seeded cube offsets and saves the pictures, or compares two folders of
 * pictures pixel by pixel. Run picks the mode: --compare goes straight to Compare, otherwise one
 * window is opened and serves all the cases in turn. For each case it starts the level, lets it
 * settle, then goes through Views and saves three frames per view. The seeds come from the case's
 * position, the view and the frame, so runs meant to be compared need the same --cases list in the
 * same order.
 */
using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.Bench;

/// <summary>
/// Screenshots of moving cubes in set places, so two builds of the renderer can be compared pixel for pixel:
/// `movingshots --out DIR [--cases 2,31,120,block:1000]` writes, per case and view, frames in which every cube
/// stands off its cell by a seeded offset up to the hint shake's reach (one of them punched four times as
/// far); `movingshots --compare DIR DIR` counts the pixels that differ between files of the same name.
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterMovingShots() => Register("movingshots", MovingShots.Run);
}

public static class MovingShots
{
    // Turns of the shape: as the level opens, turned, looking down a face's normal, a hair off it, on a diagonal.
    private static readonly (float Yaw, float Pitch)[] Views =
    {
        (0, 0), (35, 25), (-50, 40), (90, 0), (3, 2), (0, 88), (45, 35.26f), (-135, -30), (180, 60),
    };

    public static int Run(string[] args)
    {
        // Decided before the display check, since comparing image files needs no window.
        if (args.Length >= 3 && args[0] == "--compare") return Compare(args[1], args[2]);
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return 1;
        }
        string? outDir = null;
        var cases = new[] { "2", "31", "120", "block:1000" };
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out": outDir = args[++i]; break;
                case "--cases": cases = args[++i].Split(','); break;
            }
        }
        if (outDir is null)
        {
            Console.Error.WriteLine("--out DIR is needed");
            return 2;
        }
        Directory.CreateDirectory(outDir);
        var content = GameFrameBench.CopyContent();
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        using var host = new RaylibHost(new RaylibHostOptions { Width = 720, Height = 1280, TargetFps = 0, Audio = false, Resizable = false });
        if (!host.Open()) return 1;
        Application.Host = host;
        foreach (var c in cases)
        {
            var controller = GameFrameBench.StartLevel(host, content, c);
            var rotator = SceneManager.FindObjectOfType<ToysRotator>()!;
            // Until every animation of the level's appearance has ended.
            var settle = System.Diagnostics.Stopwatch.StartNew();
            while (settle.Elapsed.TotalSeconds < 4) host.RunFrame();
            var cubes = controller.AllCubes.ToList();
            // Taken once, after the settle. Offsets are added to these positions and not to the
            // current ones, so they don't pile up from frame to frame.
            var rest = cubes.Select(x => x.Transform.LocalPosition).ToList();
            for (var v = 0; v < Views.Length; v++)
            {
                var (yaw, pitch) = Views[v];
                var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
                rotator.DesireRotationQuaternion = turn;
                // The wanted and the present rotation are set together, so the view starts at its
                // full turn and not on the way to it.
                rotator.Target.Rotation = turn;
                for (var frame = 0; frame < 3; frame++)
                {
                    // One seed per picture: the second case (index 1), view 3, frame 2 gives (100
                    // + 3) * 10 + 2 = 1032. Seeds of different cases stay apart as long as there
                    // are at most 100 views and 10 frames.
                    var random = new Random((Array.IndexOf(cases, c) * 100 + v) * 10 + frame);
                    for (var i = 0; i < cubes.Count; i++)
                    {
                        var d = new Vector3(Next(random), Next(random), Next(random));
                        // The first picture of a case has reach 0 and shows the cubes at rest. In
                        // frame 2 the middle cube of the list gets 0.25, four times the usual
                        // 0.0625.
                        var reach = frame == 0 && v == 0 ? 0f : 0.0625f;
                        if (i == cubes.Count / 2 && frame == 2) reach = 0.25f;
                        cubes[i].Transform.LocalPosition = rest[i] + d * reach;
                    }
                    host.RunFrame();
                    // Set again in case the frame just run has moved the target; the picture is
                    // taken after the second frame, which starts from the exact turn.
                    rotator.Target.Rotation = turn;
                    host.RunFrame();
                    // Compare pairs pictures by these names. A colon can't stand in file names on
                    // some systems, so block:1000 in view 3, frame 1 becomes block-1000-v3-f1.png.
                    host.Screenshot(Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"{c.Replace(':', '-')}-v{v}-f{frame}.png")));
                }
            }
            GameBootstrap.Stop();
        }
        Console.WriteLine($"wrote {Directory.GetFiles(outDir, "*.png").Length} pictures to {outDir}");
        return 0;
    }

    /// <summary>
    /// Maps the generator's 0 to 1 onto -1 to 1, so 0.75 becomes 0.5.
    /// </summary>
    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);

    /// <summary>
    /// Takes the names from folder a and looks each up in b; a missing partner counts as differing.
    /// Returns 0 when nothing differs and 1 otherwise, so a script can test the exit code.
    /// </summary>
    private static unsafe int Compare(string a, string b)
    {
        var files = Directory.GetFiles(a, "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var differing = 0;
        foreach (var name in files)
        {
            var other = Path.Combine(b, name!);
            if (!File.Exists(other))
            {
                Console.WriteLine($"{name}: missing in {b}");
                differing++;
                continue;
            }
            var ia = Raylib_cs.Raylib.LoadImage(Path.Combine(a, name!));
            var ib = Raylib_cs.Raylib.LoadImage(other);
            var ca = Raylib_cs.Raylib.LoadImageColors(ia);
            var cb = Raylib_cs.Raylib.LoadImageColors(ib);
            var count = 0;
            // The bounds start inside out, so the first differing pixel sets all four. Differences
            // at (10,5) and (12,3) give (10,3)-(12,5), both corners included.
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
            if (ia.Width == ib.Width && ia.Height == ib.Height)
            {
                for (var y = 0; y < ia.Height; y++)
                    for (var x = 0; x < ia.Width; x++)
                    {
                        var p = ca[y * ia.Width + x];
                        var q = cb[y * ia.Width + x];
                        if (p.R == q.R && p.G == q.G && p.B == q.B && p.A == q.A) continue;
                        count++;
                        x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                    }
            }
            else
            {
                // Marks a size mismatch, which can't be compared pixel by pixel; 0 would pass as
                // equal.
                count = -1;
            }
            // These buffers are native memory that the garbage collector doesn't free, so they are
            // released before the continue for equal pictures.
            Raylib_cs.Raylib.UnloadImageColors(ca);
            Raylib_cs.Raylib.UnloadImageColors(cb);
            Raylib_cs.Raylib.UnloadImage(ia);
            Raylib_cs.Raylib.UnloadImage(ib);
            if (count == 0) continue;
            differing++;
            Console.WriteLine(count < 0 ? $"{name}: sizes differ" : $"{name}: {count} pixels differ within ({x0},{y0})-({x1},{y1})");
        }
        Console.WriteLine($"{files.Count} pictures, {differing} differ");
        return differing == 0 ? 0 : 1;
    }
}
