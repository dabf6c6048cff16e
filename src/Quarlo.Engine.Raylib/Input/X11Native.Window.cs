/*
 * Declares the libX11 constants, event layouts and calls for walking the window tree, reading
 * window properties, and selecting and sending events. It shares its partial class with the button
 * listener's declarations and takes the library name X11 from there.
 */
using System.Runtime.InteropServices;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>The calls of libX11 that find the game's own window and wake its event wait.</summary>
internal static unsafe partial class X11Native
{
    public const int Expose = 12;
    public const int ClientMessage = 33;
    public const long ExposureMask = 1L << 15;
    public const nuint XaCardinal = 6;

    [StructLayout(LayoutKind.Sequential)]
    public struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        /// <summary>
        /// C declares these as longs, eight bytes each on 64-bit Linux, even when Format is 32 and
        /// only the low 32 bits travel.
        /// </summary>
        public fixed long Data[5];
    }

    /// <summary>The head every event shares, up to the window it is about.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XAnyEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// Returns 0 on failure. A non-null children array belongs to Xlib and must be released with
    /// XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    /// <summary>
    /// Returns 0 on success. Offset and length count 32-bit units, yet format 32 data comes back as
    /// C longs; release it with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete,
        nuint requestedType, out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out byte* data);

    [LibraryImport(X11)]
    public static partial int XFree(void* data);

    /// <summary>
    /// Replaces this connection's earlier mask for the window instead of adding to it.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XSelectInput(nint display, nuint window, nint mask);

    [LibraryImport(X11)]
    public static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, void* eventSend);

    [LibraryImport(X11)]
    public static partial int XSync(nint display, int discard);
}
