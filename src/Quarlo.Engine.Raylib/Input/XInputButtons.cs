using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>
/// Every mouse-button press and release on the X display, in order, through a connection of our own
/// that listens to XInput2's raw button events. Raylib keeps only the button's state once per frame,
/// so a click shorter than a frame never reaches it; these events do. Raw events carry no position
/// and come from the whole display: the caller pairs them with the pointer and its window.
/// </summary>
internal sealed unsafe class XInputButtons : IDisposable
{
    private readonly nint display;
    private readonly int opcode;

    private XInputButtons(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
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
            return new XInputButtons(display, opcode);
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
    public void Drain(Action<int, bool> onButton)
    {
        var buffer = stackalloc byte[X11Native.EventSize];
        var cookie = (X11Native.XGenericEventCookie*)buffer;
        while (X11Native.XPending(display) > 0)
        {
            _ = X11Native.XNextEvent(display, buffer);
            if (cookie->Type != X11Native.GenericEvent || cookie->Extension != opcode) continue;
            if (X11Native.XGetEventData(display, cookie) == 0) continue;
            if (cookie->EvType is X11Native.XIRawButtonPress or X11Native.XIRawButtonRelease)
            {
                var raw = (X11Native.XIRawEvent*)cookie->Data;
                onButton(raw->Detail, cookie->EvType == X11Native.XIRawButtonPress);
            }
            X11Native.XFreeEventData(display, cookie);
        }
    }

    public void Dispose() => _ = X11Native.XCloseDisplay(display);
}
