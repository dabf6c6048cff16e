using System.Collections.Concurrent;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>
/// Every mouse-button press and release on the X display, in order, through a connection of our own
/// that listens to XInput2's raw button events. Raylib keeps only the button's state once per frame,
/// so a click shorter than a frame never reaches it; these events do. Raw events carry no position, so
/// a thread of its own waits for them and asks the X server where the pointer is the moment each one
/// arrives: a click right after a fast move lands where the pointer was when it clicked, not where the
/// window last read it. Events come from the whole display: the caller keeps those over its window.
/// </summary>
internal sealed unsafe class XInputButtons : IDisposable
{
    /// <summary>One press or release, with the pointer's place on the root window when it came.</summary>
    public readonly record struct ButtonEvent(int Button, bool Down, int RootX, int RootY, bool HasPosition);

    private readonly nint display;
    private readonly int opcode;
    private readonly nuint root;
    private readonly int wakeRead;
    private readonly int wakeWrite;
    private readonly ConcurrentQueue<ButtonEvent> events = new();
    private readonly Thread thread;
    private volatile bool stopping;
    private bool disposed;

    private XInputButtons(nint display, int opcode, int wakeRead, int wakeWrite)
    {
        this.display = display;
        this.opcode = opcode;
        this.wakeRead = wakeRead;
        this.wakeWrite = wakeWrite;
        root = X11Native.XDefaultRootWindow(display);
        thread = new Thread(Listen) { IsBackground = true, Name = "X pointer buttons" };
        thread.Start();
    }

    /// <summary>Listens on the display named by DISPLAY; null where there is no X server with XInput 2.2.</summary>
    public static XInputButtons? TryOpen()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display = 0;
        try
        {
            display = X11Native.XOpenDisplay(null);
            if (display == 0) return null;
            if (X11Native.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
                return Fail(display, "the X server has no XInput extension");
            int major = 2, minor = 2;
            if (X11Native.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 2))
                return Fail(display, "the X server's XInput is older than 2.2");

            // XISetMask: one bit per event type, counted from the first byte's lowest bit.
            var mask = stackalloc byte[3];
            mask[0] = mask[1] = mask[2] = 0;
            mask[X11Native.XIRawButtonPress >> 3] |= (byte)(1 << (X11Native.XIRawButtonPress & 7));
            mask[X11Native.XIRawButtonRelease >> 3] |= (byte)(1 << (X11Native.XIRawButtonRelease & 7));
            var select = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLength = 3, Mask = mask };
            _ = X11Native.XISelectEvents(display, X11Native.XDefaultRootWindow(display), &select, 1);
            _ = X11Native.XFlush(display);

            var pipe = stackalloc int[2];
            if (X11Native.Pipe(pipe) != 0) return Fail(display, "no pipe to stop the listener with");
            return new XInputButtons(display, opcode, pipe[0], pipe[1]);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != 0) _ = X11Native.XCloseDisplay(display);
            Log.Info($"mouse buttons are read once per frame: {e.Message}");
            return null;
        }
    }

    private static XInputButtons? Fail(nint display, string why)
    {
        _ = X11Native.XCloseDisplay(display);
        Log.Info($"mouse buttons are read once per frame: {why}");
        return null;
    }

    /// <summary>Hands every button event that arrived since the last call, oldest first, to <paramref name="onButton"/>.</summary>
    public void Drain(Action<ButtonEvent> onButton)
    {
        while (events.TryDequeue(out var e)) onButton(e);
    }

    // The listener owns the connection from here on; the main thread only closes it after the thread has ended.
    private void Listen()
    {
        var fds = stackalloc X11Native.PollFd[2];
        fds[0] = new X11Native.PollFd { Fd = X11Native.XConnectionNumber(display), Events = X11Native.PollIn };
        fds[1] = new X11Native.PollFd { Fd = wakeRead, Events = X11Native.PollIn };
        var buffer = stackalloc byte[X11Native.EventSize];
        while (!stopping)
        {
            // Events a reply brought in sit in Xlib's queue, not on the socket: take them before waiting.
            ReadQueued(buffer);
            fds[0].Revents = fds[1].Revents = 0;
            if (X11Native.Poll(fds, 2, -1) < 0) continue;
            if ((fds[1].Revents & X11Native.PollIn) != 0) return;
            if ((fds[0].Revents & (X11Native.PollErr | X11Native.PollHup)) != 0)
            {
                Log.Warning("the X connection of the mouse-button listener closed");
                return;
            }
        }
    }

    private void ReadQueued(byte* buffer)
    {
        var cookie = (X11Native.XGenericEventCookie*)buffer;
        while (!stopping && X11Native.XPending(display) > 0)
        {
            _ = X11Native.XNextEvent(display, buffer);
            if (cookie->Type != X11Native.GenericEvent || cookie->Extension != opcode) continue;
            if (X11Native.XGetEventData(display, cookie) == 0) continue;
            if (cookie->EvType is X11Native.XIRawButtonPress or X11Native.XIRawButtonRelease)
            {
                var raw = (X11Native.XIRawEvent*)cookie->Data;
                var known = X11Native.XQueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) != 0;
                events.Enqueue(new ButtonEvent(raw->Detail, cookie->EvType == X11Native.XIRawButtonPress, x, y, known));
            }
            X11Native.XFreeEventData(display, cookie);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        stopping = true;
        byte one = 1;
        _ = X11Native.Write(wakeWrite, &one, 1);
        // A listener that does not end in time keeps its connection and pipe: closing them under it would crash.
        if (!thread.Join(TimeSpan.FromSeconds(2))) return;
        _ = X11Native.XCloseDisplay(display);
        _ = X11Native.Close(wakeWrite);
        _ = X11Native.Close(wakeRead);
    }
}
