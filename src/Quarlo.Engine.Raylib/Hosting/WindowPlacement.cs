using System.Numerics;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// The window's place on the desktop: full screen on and off (borderless, at the monitor's own size, so
/// the monitor keeps its mode), and the windowed size and position remembered in the settings store and
/// put back at the next start, kept on a monitor that is there.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "quarlo.window_x";
    public const string YKey = "quarlo.window_y";
    public const string WidthKey = "quarlo.window_width";
    public const string HeightKey = "quarlo.window_height";
    public const string FullscreenKey = "quarlo.window_fullscreen";

    /// <summary>
    /// The smallest window, and the smallest put back: as readable as a 1280 x 720 one. A canvas unit is then
    /// at least 0.375 pixels, so the smallest texts (28 units) are 10.5 pixels and the body texts (36 units
    /// and up) 13.5 or more.
    /// </summary>
    public const int MinWidth = 405;

    public const int MinHeight = 720;

    /// <summary>Pixels of the window's top strip that must lie on a monitor so it can be grabbed and moved.</summary>
    private const int GrabStrip = 48;

    private WindowRect windowed;

    public bool IsFullscreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The last size and position the window had while not full screen.</summary>
    public WindowRect Windowed => windowed;

    /// <summary>Notes the windowed rectangle; the host calls it every frame.</summary>
    public void Track()
    {
        if (IsFullscreen) return;
        var p = Raylib_cs.Raylib.GetWindowPosition();
        windowed = new WindowRect((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    public void ToggleFullscreen()
    {
        Track();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "full screen" : "windowed");
    }

    /// <summary>Puts back the size, position and full-screen state stored by <see cref="Save"/>, if any.</summary>
    public void Restore(ISettingsStore store)
    {
        Track();
        if (store.HasKey(WidthKey) && store.HasKey(HeightKey))
        {
            var stored = new WindowRect(store.GetInt(XKey, windowed.X), store.GetInt(YKey, windowed.Y),
                store.GetInt(WidthKey, windowed.Width), store.GetInt(HeightKey, windowed.Height));
            var place = KeepVisible(stored, Monitors());
            if (place != windowed)
            {
                Raylib_cs.Raylib.SetWindowSize(place.Width, place.Height);
                Raylib_cs.Raylib.SetWindowPosition(place.X, place.Y);
                windowed = place;
            }
        }

        if (store.GetInt(FullscreenKey, 0) == 1 && !IsFullscreen) ToggleFullscreen();
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>Stores the windowed size and position and whether the window is full screen now.</summary>
    public void Save(ISettingsStore store)
    {
        Track();
        var full = IsFullscreen ? 1 : 0;
        // Nothing moved since it was stored: no write (a write costs a commit on the way out).
        if (store.HasKey(XKey) && store.HasKey(YKey) && store.HasKey(WidthKey) && store.HasKey(HeightKey) &&
            store.GetInt(XKey, 0) == windowed.X && store.GetInt(YKey, 0) == windowed.Y &&
            store.GetInt(WidthKey, 0) == windowed.Width && store.GetInt(HeightKey, 0) == windowed.Height &&
            store.GetInt(FullscreenKey, -1) == full)
            return;
        store.RunInTransaction(() =>
        {
            store.SetInt(XKey, windowed.X);
            store.SetInt(YKey, windowed.Y);
            store.SetInt(WidthKey, windowed.Width);
            store.SetInt(HeightKey, windowed.Height);
            store.SetInt(FullscreenKey, full);
        });
    }

    /// <summary>
    /// Where a window stored as <paramref name="stored"/> goes now: at most the size of the monitor it
    /// overlaps most (the nearest when it overlaps none), at least <see cref="MinWidth"/> by
    /// <see cref="MinHeight"/>, and moved onto that monitor when its top strip is not on any monitor.
    /// </summary>
    public static WindowRect KeepVisible(WindowRect stored, IReadOnlyList<WindowRect> monitors)
    {
        if (monitors.Count == 0) return stored;
        var home = monitors[0];
        long best = 0;
        foreach (var m in monitors)
        {
            var overlap = m.Overlap(stored);
            if (overlap <= best) continue;
            best = overlap;
            home = m;
        }

        if (best == 0) home = Nearest(stored, monitors);

        var width = Math.Clamp(stored.Width, Math.Min(MinWidth, home.Width), home.Width);
        var height = Math.Clamp(stored.Height, Math.Min(MinHeight, home.Height), home.Height);
        var place = stored with { Width = width, Height = height };
        var strip = new WindowRect(place.X, place.Y, place.Width, Math.Min(GrabStrip, place.Height));
        var stripShown = 0L;
        foreach (var m in monitors) stripShown += m.Overlap(strip);
        if (stripShown >= (long)strip.Width * strip.Height / 2) return place;

        // Mostly off every monitor: centred on the one it was nearest to.
        return place with { X = home.X + (home.Width - width) / 2, Y = home.Y + (home.Height - height) / 2 };
    }

    /// <summary>The monitor whose area lies nearest to the window's middle.</summary>
    private static WindowRect Nearest(WindowRect window, IReadOnlyList<WindowRect> monitors)
    {
        var cx = window.X + window.Width / 2.0;
        var cy = window.Y + window.Height / 2.0;
        var best = monitors[0];
        var bestDistance = double.MaxValue;
        foreach (var m in monitors)
        {
            var dx = Math.Max(Math.Max(m.X - cx, 0), cx - m.Right);
            var dy = Math.Max(Math.Max(m.Y - cy, 0), cy - m.Bottom);
            var distance = dx * dx + dy * dy;
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = m;
        }

        return best;
    }

    private static List<WindowRect> Monitors()
    {
        var list = new List<WindowRect>();
        var count = Raylib_cs.Raylib.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            Vector2 p = Raylib_cs.Raylib.GetMonitorPosition(i);
            var w = Raylib_cs.Raylib.GetMonitorWidth(i);
            var h = Raylib_cs.Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) list.Add(new WindowRect((int)p.X, (int)p.Y, w, h));
        }

        return list;
    }
}
