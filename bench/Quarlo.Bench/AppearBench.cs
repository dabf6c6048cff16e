/*
 * Times what a level rebuild costs in a real window, running the whole game frame by frame. Run
 * copies the content, opens one host that serves every case, and has GameFrameBench.StartLevel
 * bring each level up and let it settle. Each round then fires StartGameSignal and drives
 * host.RunFrame, using the controller's LevelsStarted counter to tell when the new build has
 * happened. Frame, sync and rebuild times are read from the host straight after a frame, because
 * they describe the last one run. A level that fails to start or rebuild ends the whole run with
 * exit code 1.
 */
using System.Globalization;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game;
using Quarlo.Game.Core;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.Bench;

public static partial class ExtraRuns
{
    /// <summary>
    /// Only stores the delegate under its name; nothing is measured until TryRun looks the name up.
    /// </summary>
    static partial void RegisterAppear() => Register("appear", AppearBench.Run);
}

/// <summary>
/// The frames around a level's build in a 720 x 1280 window (run under xvfb-run): the level is started
/// again and again, and each time the frame that builds it and the first frames that show it are timed.
/// `appear [--cases 120,block:8000] [--rounds 10] [--after 10]`. Prints, per case, the median and the worst
/// of the building frame, of the longest of the first frames after the level appears and of the longest of
/// the 60 frames after those (frame work, input to swapped buffers).
/// </summary>
public static class AppearBench
{
    private const int Width = 720;
    private const int Height = 1280;

    public static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return 1;
        }

        var cases = new[] { "120", "block:8000" };
        var rounds = 10;
        var after = 10;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--cases": cases = args[++i].Split(','); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--after": after = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
            }
        }

        var content = GameFrameBench.CopyContent();
        try
        {
            EngineCore.Initialize(new Quarlo.Engine.EngineOptions { ScreenWidth = Width, ScreenHeight = Height });
            // Declared inside the try, so the window is closed before the finally block deletes
            // the content folder.
            using var host = new RaylibHost(new RaylibHostOptions { Width = Width, Height = Height, TargetFps = 0, Audio = false, Resizable = false });
            if (!host.Open()) return 1;
            Quarlo.Engine.Hosting.Application.Host = host;
            Console.WriteLine($"case | cubes | building frame ms, median / worst | its scene sync ms, median (of which the static chunks' rebuild) | longest of the first {after} frames after it, median / worst | longest of the 60 frames after those, median / worst");
            foreach (var c in cases)
            {
                var controller = GameFrameBench.StartLevel(host, content, c);
                var builds = new List<double>();
                var firsts = new List<double>();
                var syncs = new List<double>();
                var rebuilds = new List<double>();
                var laters = new List<double>();
                for (var r = 0; r < rounds; r++)
                {
                    // Read before the signal is fired: the loop below waits for the counter to
                    // pass this value, and a later reading could already include the new build.
                    var started = controller.LevelsStarted;
                    Services.SignalBus.Fire<StartGameSignal>();
                    var building = 0.0;
                    var sync = 0.0;
                    var rebuild = 0.0;
                    // Runs until the counter moves, for 600 frames at most, and takes the slowest
                    // of these frames as the building one. The sync and rebuild figures come from
                    // that same frame: with frames of 3, 41 and 5 ms, the 41 ms frame supplies all
                    // three values.
                    for (var i = 0; i < 600 && controller.LevelsStarted <= started; i++)
                    {
                        host.RunFrame();
                        if (host.LastFrameMs < building) continue;
                        building = host.LastFrameMs;
                        sync = host.Scene.LastSyncMs;
                        rebuild = host.Scene.LastRebuildMs;
                    }

                    if (controller.LevelsStarted <= started) throw new InvalidOperationException($"level {c} was not built again");
                    var longest = 0.0;
                    for (var i = 0; i < after; i++)
                    {
                        host.RunFrame();
                        longest = Math.Max(longest, host.LastFrameMs);
                    }

                    builds.Add(building);
                    syncs.Add(sync);
                    rebuilds.Add(rebuild);
                    firsts.Add(longest);
                    // Continues directly from the frames above, so with the default of 10 this
                    // covers frames 11 to 70 after the level appears.
                    var later = 0.0;
                    for (var i = 0; i < 60; i++)
                    {
                        host.RunFrame();
                        later = Math.Max(later, host.LastFrameMs);
                    }

                    laters.Add(later);
                }

                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{c} | {controller.AllCubes.Count} | {Median(builds):F1} / {builds.Max():F1} | {Median(syncs):F1} ({Median(rebuilds):F1}) | {Median(firsts):F1} / {firsts.Max():F1} | {Median(laters):F1} / {laters.Max():F1}"));
                GameBootstrap.Stop();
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
            // A failed delete is ignored so that it does not replace the exit code; the copy lies
            // under BenchTemp's root, which is removed again at process exit.
            try
            {
                Directory.Delete(content, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy, so the caller's list keeps its round order. An even count gives the upper
        // of the two middle values: 10 rounds pick index 5, the sixth smallest. At least one value
        // is needed.
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }
}
