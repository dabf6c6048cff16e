using System.Diagnostics;
using System.Runtime.InteropServices;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the desktop's screen from blanking while the game asks for it. Raylib has no screen-sleep
/// setting, so on X11 this resets the X server's screen-saver and power-saving idle timer every
/// <see cref="Interval"/>, as video players do; a desktop without X (or without libX11) goes on
/// following its own sleep settings, which is logged once.
/// </summary>
internal sealed partial class ScreenSaverInhibitor : IDisposable
{
    public static readonly TimeSpan Interval = TimeSpan.FromSeconds(30);

    private readonly Stopwatch sinceReset = new();
    private IntPtr display;
    private bool unavailable;

    public bool Awake { get; private set; }

    /// <summary>Times the idle timer was reset.</summary>
    public int Resets { get; private set; }

    /// <summary>Takes a keep-awake request (true) or lets the screen sleep again (false).</summary>
    public void Request(bool awake)
    {
        Awake = awake;
        if (awake) Reset();
    }

    /// <summary>Called once a frame: resets the idle timer when the interval has passed.</summary>
    public void Tick()
    {
        if (Awake && sinceReset.Elapsed >= Interval) Reset();
    }

    private void Reset()
    {
        sinceReset.Restart();
        if (unavailable || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return;
        try
        {
            if (display == IntPtr.Zero) display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                unavailable = true;
                Log.Warning("The X display cannot be reached; the screen follows the desktop's sleep settings");
                return;
            }

            _ = XResetScreenSaver(display);
            _ = XFlush(display);
            Resets++;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Warning($"The screen saver cannot be held off ({e.Message}); the screen follows the desktop's sleep settings");
        }
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
