using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Input;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Lets the window wait for input at rest without missing a scheduled change. Raylib's event wait has
/// no time limit, so this sends the window an empty client message (through an X connection of its
/// own) when the wait should end, or at once when work is queued for the frame loop from another
/// thread. It also hears when part of the window is uncovered and must be drawn again, which raylib
/// does not report.
/// </summary>
internal sealed unsafe class WindowWaker : IDisposable
{
    private readonly Lock gate = new();
    private readonly nint display;
    private readonly nuint window;
    private readonly nuint message;
    private readonly Timer timer;
    private bool waiting;
    private bool closed;

    private WindowWaker(nint display, nuint window)
    {
        this.display = display;
        this.window = window;
        message = X11Native.XInternAtom(display, "QUARLO_WAKE", 0);
        _ = X11Native.XSelectInput(display, window, (nint)X11Native.ExposureMask);
        _ = X11Native.XFlush(display);
        timer = new Timer(static w => ((WindowWaker)w!).Wake(), this, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>
    /// Finds this process's window on the X display (the one marked with its process id) and connects;
    /// null where there is no X server or no such window, with the reason logged once.
    /// </summary>
    public static WindowWaker? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = X11Native.XOpenDisplay(null);
            if (display == 0) return Fail(0, "the X display cannot be reached");
            var window = FindOwnWindow(display);
            if (window == 0) return Fail(display, "the game's window was not found on the X display");
            return new WindowWaker(display, window);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Fail(display, e.Message);
        }
    }

    private static WindowWaker? Fail(nint display, string why)
    {
        if (display != 0) _ = X11Native.XCloseDisplay(display);
        Log.Info($"the window draws every frame at rest too: {why}");
        return null;
    }

    // GLFW marks its windows with the process id; a window manager may have put ours inside a frame.
    private static nuint FindOwnWindow(nint display)
    {
        var pidAtom = X11Native.XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0) return 0;
        return Search(display, X11Native.XDefaultRootWindow(display), pidAtom, (uint)Environment.ProcessId, 0);
    }

    private static nuint Search(nint display, nuint window, nuint pidAtom, uint pid, int depth)
    {
        if (X11Native.XQueryTree(display, window, out _, out _, out var children, out var count) == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
                if (HasPid(display, children[i], pidAtom, pid)) return children[i];
            if (depth >= 2) return 0;
            for (var i = 0; i < count; i++)
            {
                var found = Search(display, children[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != null) _ = X11Native.XFree(children);
        }
    }

    private static bool HasPid(nint display, nuint window, nuint pidAtom, uint pid)
    {
        if (X11Native.XGetWindowProperty(display, window, pidAtom, 0, 1, 0, X11Native.XaCardinal,
                out _, out var format, out var items, out _, out var data) != 0)
            return false;
        try
        {
            // 32-bit properties come back as longs.
            return format == 32 && items == 1 && data != null && (uint)*(nuint*)data == pid;
        }
        finally
        {
            if (data != null) _ = X11Native.XFree(data);
        }
    }

    /// <summary>
    /// Marks the start of a wait that ends after <paramref name="seconds"/> at the latest; from now on
    /// <see cref="Wake"/> sends the window its message.
    /// </summary>
    public void Arm(double seconds)
    {
        lock (gate)
        {
            if (closed) return;
            waiting = true;
            var ms = double.IsFinite(seconds) ? (long)Math.Clamp(Math.Ceiling(seconds * 1000.0), 0, int.MaxValue) : Timeout.Infinite;
            timer.Change(ms, Timeout.Infinite);
        }
    }

    /// <summary>The wait is over: later wake-ups have nothing to end.</summary>
    public void Disarm()
    {
        lock (gate)
        {
            waiting = false;
            if (!closed) timer.Change(Timeout.Infinite, Timeout.Infinite);
        }
    }

    /// <summary>Ends the current wait, from any thread; does nothing when the loop is not waiting.</summary>
    public void Wake()
    {
        lock (gate)
        {
            if (!waiting || closed) return;
            waiting = false;
            var buffer = stackalloc byte[X11Native.EventSize];
            new Span<byte>(buffer, X11Native.EventSize).Clear();
            var e = (X11Native.XClientMessageEvent*)buffer;
            e->Type = X11Native.ClientMessage;
            e->Window = window;
            e->MessageType = message;
            e->Format = 32;
            _ = X11Native.XSendEvent(display, window, 0, 0, buffer);
            _ = X11Native.XFlush(display);
        }
    }

    /// <summary>
    /// Whether part of the window was uncovered since the last call (so it must be drawn again). With
    /// <paramref name="sync"/>, a round trip to the server first brings in every event it sent before.
    /// </summary>
    public bool TakeExposed(bool sync)
    {
        lock (gate)
        {
            if (closed) return false;
            // After a wake the uncovering may be what woke the window: it must not lag behind on this connection.
            if (sync) _ = X11Native.XSync(display, 0);
            var exposed = false;
            var buffer = stackalloc byte[X11Native.EventSize];
            while (X11Native.XPending(display) > 0)
            {
                _ = X11Native.XNextEvent(display, buffer);
                var any = (X11Native.XAnyEvent*)buffer;
                if (any->Type == X11Native.Expose && any->Window == window) exposed = true;
            }
            return exposed;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            waiting = false;
        }
        timer.Dispose();
        _ = X11Native.XCloseDisplay(display);
    }
}
