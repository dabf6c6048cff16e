using System.Globalization;
using System.Runtime.InteropServices;
using Quarlo.Engine;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Storage;
using Quarlo.Game;
using Quarlo.Game.Art;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;

namespace Quarlo.App;

/// <summary>Runs the game: in a window, or headless with fixed 1/60 s steps.</summary>
internal static class Play
{
    /// <summary>The seed of the chance draws (chest awards, shakes, reminder texts) in a headless run.</summary>
    private const int HeadlessSeed = 20261224;

    private const string NoDisplay = "no display: run it under xvfb-run or use --headless";

    public static int Run(PlayRequest request)
    {
        var options = request.ToOptions();
        if (!request.Headless && !RaylibHost.HasDisplay())
        {
            // Raylib would crash the process without a display; say so instead.
            ProgramOutput.Error.WriteLine(NoDisplay);
            return 1;
        }

        // One game per data directory: two would each write their own progress over the other's.
        using var dataLock = DataDirectoryLock.TryAcquire(options.DataDir, window: !request.Headless, out var holder);
        if (dataLock is null)
        {
            var raised = !request.Headless && DataDirectoryLock.AskHolderToRaise(options.DataDir, holder);
            var pid = holder.Split(' ')[0];
            var who = pid.Length > 0 ? $"another Quarlo (process {Log.OneLine(pid, 20)})" : "another Quarlo";
            ProgramOutput.Error.WriteLine($"quarlo: the data directory \"{Log.OneLine(options.DataDir, 200)}\" is in use by {who}" +
                (raised ? "; asked its window to come to the front" : "; close it first or give another --data-dir"));
            return 1;
        }

        // Store and configuration are read on a worker while the window, fonts and audio open here.
        var preparing = GameBootstrap.PrepareAsync(options);
        IHost host;
        RaylibHost? window = null;
        if (request.Headless)
        {
            Quarlo.Engine.Engine.Initialize(new EngineOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
            host = new HeadlessHost();
            // Without a window nothing comes from outside: with its chance draws seeded too, a headless run
            // (the built-in player's soaks, the tests' runs) plays out the same every time.
            Quarlo.Engine.Platform.Platform.Random = new Quarlo.Engine.Platform.SystemRandomSource(HeadlessSeed);
        }
        else
        {
            Quarlo.Engine.Engine.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
            // Multisampling where the driver offers it (a hint, so a driver without it still opens the window):
            // big shapes otherwise show jagged edges and dotted seams between faces. Not when the drawing is
            // done in software: there it doubles the cost of every frame and slows the window's opening.
            var software = RaylibHost.LikelySoftwareRendering();
            if (software) Log.Info("No GPU device found: drawing in software, without multisampling");
            // The built-in player drives every frame and times them: it gets every frame drawn.
            window = new RaylibHost(new RaylibHostOptions { ScreenshotPath = request.Screenshot, Msaa = !software, SkipUnchangedFrames = !request.Autoplay });
            window.Overlay.TopInset = HudLayout.TopBarY + HudLayout.TopBarHeight;
            // The icon is worked out on a worker while the window opens.
            AppIcon.Icon.WarmUp(forUi: true);
            if (!window.Open())
            {
                ProgramOutput.Error.WriteLine("quarlo: the window could not be opened (see the log for details)");
                if (Join(preparing).Store is IDisposable store) store.Dispose();
                return 1;
            }
            window.SetIcon(AppIcon.Icon);
            dataLock.WatchRaiseRequests(window.RequestRaise);
            host = window;
        }
        Application.Host = host;
        var started = false;
        // A SIGTERM (the session ending) or SIGINT (Ctrl+C in the terminal) ends the game the way closing
        // the window does, so the window's place and the last analytics lines are saved; a second one
        // ends it at once.
        var signalled = 0;
        void OnSignal(PosixSignalContext context)
        {
            var code = 128 + (context.Signal == PosixSignal.SIGTERM ? 15 : 2);
            if (Interlocked.CompareExchange(ref signalled, code, 0) != 0) return;
            context.Cancel = true;
            host.RequestQuit(code);
        }
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        try
        {
            var problems = GameBootstrap.Start(StartupTimings.Measure("wait for store and configuration", () => Join(preparing)));
            if (problems.Count > 0)
            {
                // One line, however many faults: the first is the one to fix, the log lists the rest.
                var more = problems.Count > 1 ? $" (and {problems.Count - 1} more, listed in the log)" : "";
                ProgramOutput.Error.WriteLine($"quarlo: {Log.OneLine(problems[0], 500)}{more}");
                return 1;
            }

            started = true;
            // The store is open now: the window goes back where the player left it.
            window?.Placement.Restore(Prefs.Store);

            if (request.Headless && request.Screenshot is not null)
                Log.Warning("--screenshot needs a window; no picture is written in a headless run");

            if (window is not null) WatchFirstFrames(window, request.Timings);
            else if (request.Timings) ProgramOutput.Out.WriteLine(StartupTimings.Report());

            var code = request.Autoplay ? Autoplay.Run(host, options, request.Frames, request.Keys) : host.Run(request.Frames);
            // Ended by a signal: the status says so, whatever the built-in player would have said.
            if (Volatile.Read(ref signalled) is var bySignal and not 0) code = bySignal;
            if (window?.AfterFrame is not null)
            {
                // The run ended before a level was on screen: report what start-up reached.
                window.AfterFrame = null;
                StartupTimings.Finish();
                if (request.Timings) ProgramOutput.Out.WriteLine(StartupTimings.Report());
            }
            if (request.Stats && window is not null)
            {
                ProgramOutput.Out.WriteLine(window.Work.Summary("frame work"));
                ProgramOutput.Out.WriteLine(window.Interval.Summary("frame interval"));
                if (window.Options.TargetFps > 0)
                {
                    // Late: shown at least half a display period after it was due.
                    var late = 1.5 * 1000.0 / window.Options.TargetFps;
                    ProgramOutput.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"late frames: {window.Interval.Over(late)} of {window.Interval.Count} came over {late:F1} ms after the one before"));
                }
            }
            return code;
        }
        finally
        {
            if (!preparing.IsCompleted) Join(preparing);
            if (started) window?.Placement.Save(Prefs.Store);
            GameBootstrap.Stop();
            window?.Dispose();
        }
    }

    // Start-up joins the store and configuration read on a worker while the window opened: no frame has
    // run yet, so the wait stalls nothing.
#pragma warning disable RS0030
    private static GamePreparation Join(Task<GamePreparation> preparing) => preparing.GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>Start-up ends with the first frame that shows a built level (or after a few seconds of frames without one).</summary>
    private static void WatchFirstFrames(RaylibHost window, bool print)
    {
        var start = StartupTimings.Now;
        window.AfterFrame = _ =>
        {
            if (window.FrameCount == 0) StartupTimings.Record("first frame", start);
            var ready = SceneManager.FindObjectOfType<GameController>()?.IsLevelReady == true;
            if (!ready && window.FrameCount < 600) return;
            window.AfterFrame = null;
            StartupTimings.Record("to the first frame with the level", start);
            StartupTimings.Finish();
            if (print) ProgramOutput.Out.WriteLine(StartupTimings.Report());
        };
    }
}
