using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;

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
        }

        Quarlo.Engine.Hosting.Application.Host = host;
        // An engine reset between tests forgets the platform's hooks into the window, which only opening
        // it sets: hook it in again as a freshly opened window is.
        Quarlo.Engine.Platform.Platform.ScreenAwakeHandler = host.ScreenSaver.Request;
        return host;
    }

    public static void Frames(int n)
    {
        var h = Get();
        for (var i = 0; i < n; i++) h.RunFrame();
    }
}
