using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// One hidden window for every in-process window test: the windowing library cannot open a second
/// window in a process after closing the first, so the window stays open until the test run ends.
/// </summary>
internal static class SharedWindow
{
    private static RaylibHost? host;

    /// <summary>The window, opened on first use (call after Engine.Initialize); the running host.</summary>
    public static RaylibHost Get()
    {
        if (host is null)
        {
            host = new RaylibHost(new RaylibHostOptions { Hidden = true, Audio = false, TargetFps = 0 });
            Assert.True(host.Open(), "the hidden window could not be opened");
            host.Overlay.TopInset = Quarlo.Game.Core.Hud.HudLayout.TopBarY + Quarlo.Game.Core.Hud.HudLayout.TopBarHeight;
        }

        Quarlo.Engine.Hosting.Application.Host = host;
        host.AttachScreenAwake();
        return host;
    }

    public static void Frames(int n)
    {
        var h = Get();
        for (var i = 0; i < n; i++) h.RunFrame();
    }

    /// <summary>Where a tour keeps its pictures: the folder QUARLO_SCREENS names, else a fresh temporary one.</summary>
    public static string ScreensDir()
    {
        var keep = Environment.GetEnvironmentVariable("QUARLO_SCREENS");
        return string.IsNullOrEmpty(keep) ? QuarloProcess.TempDir() : Directory.CreateDirectory(keep).FullName;
    }

    /// <summary>Starts the real game in the window at <paramref name="level"/>, from a fresh data directory.</summary>
    public static RaylibHost StartGame(int level, string ads = "simulated")
    {
        Quarlo.Engine.Engine.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var window = Get();
        var problems = GameBootstrap.Start(new GameOptions
        {
            ContentDir = QuarloProcess.ContentDir,
            DataDir = QuarloProcess.TempDir(),
            Level = level,
            Ads = ads,
            LogToConsole = false,
        });
        if (problems.Count > 0)
        {
            StopGame();
            Assert.Fail("the game did not start: " + string.Join("; ", problems));
        }

        return window;
    }

    /// <summary>Gives consent as a new player does, closing the consent popup.</summary>
    public static void AcceptConsent()
    {
        Services.SignalBus.Fire(new GDPRAcceptSignal(true));
        PopupsManager.Instance!.Hide<GDPRPopup>();
    }

    /// <summary>A game just started: lets it come up, accepts the consent and waits for the level.</summary>
    public static Quarlo.Game.Core.GameController PastConsentToLevel(int level)
    {
        Frames(40);
        AcceptConsent();
        return WaitForLevel(level);
    }

    /// <summary>Steps frames until level <paramref name="level"/> is built and its loading cover has lifted.</summary>
    public static Quarlo.Game.Core.GameController WaitForLevel(int level)
    {
        Quarlo.Game.Core.GameController? controller = null;
        for (var i = 0; i < 3000; i++)
        {
            Frames(1);
            controller = SceneManager.FindObjectOfType<Quarlo.Game.Core.GameController>();
            var cover = SceneManager.FindObjectOfType<LoadingController>();
            if (controller is { IsLevelReady: true } && controller.BuiltLevel == level && cover is not { IsCoverActive: true })
                return controller;
        }

        Assert.Fail($"level {level} was not built (at {controller?.BuiltLevel})");
        return null!;
    }

    /// <summary>
    /// Takes the picture as drawn, with the quads that cannot show left out, and again with every quad sent
    /// (both kept under <paramref name="dir"/> as NAME.png and NAME-all.png); the quads drawn each time and
    /// the bytes in which the two pictures differ.
    /// </summary>
    public static (int Kept, int All, int Differ) CompareWithAllQuads(string dir, string name)
    {
        var h = Get();
        Assert.True(h.Screenshot(Path.Combine(dir, name + ".png")));
        var kept = h.Scene.QuadCount;
        int all;
        h.Scene.LeaveOutHidden = false;
        try
        {
            Assert.True(h.Screenshot(Path.Combine(dir, name + "-all.png")));
            all = h.Scene.QuadCount;
        }
        finally
        {
            h.Scene.LeaveOutHidden = true;
        }

        var a = PngImage.Read(Path.Combine(dir, name + "-all.png"));
        var b = PngImage.Read(Path.Combine(dir, name + ".png"));
        var differ = 0;
        for (var i = 0; i < a.Pixels.Length; i++)
            if (a.Pixels[i] != b.Pixels[i]) differ++;
        return (kept, all, differ);
    }

    /// <summary>Ends the game started by <see cref="StartGame"/>; the window stays open for the next test.</summary>
    public static void StopGame()
    {
        GameBootstrap.Stop();
        Quarlo.Engine.Engine.Reset();
    }
}
