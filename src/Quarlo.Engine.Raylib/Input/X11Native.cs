/*
 * Holds the native layouts and calls behind XInputButtons. TryOpen uses them to open a connection,
 * check for XInput2 and select raw button events; the listener thread then waits in Poll on the X
 * socket and a pipe, and reads each event through a cookie. The structs are overlaid on memory
 * that native code fills or reads, so field order and sizes must match the C declarations.
 */
using System.Runtime.InteropServices;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>The few calls of libX11, libXi and the C library that the pointer-button listener needs.</summary>
internal static unsafe partial class X11Native
{
    /// <summary>
    /// These libraries are loaded at the first call into them, so a missing one raises
    /// DllNotFoundException there; TryOpen catches it and returns null.
    /// </summary>
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const string LibC = "libc.so.6";

    public const short PollIn = 0x001;
    public const short PollErr = 0x008;
    public const short PollHup = 0x010;

    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// The number is also the bit position in the selection mask: 15 falls in byte 1, bit 7, and 16
    /// in byte 2, bit 0, hence TryOpen's three-byte mask.
    /// </summary>
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;

    /// <summary>Bytes of an XEvent (a union of 24 longs).</summary>
    public const int EventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        /// <summary>
        /// Borrowed pointer: the bytes must stay alive until XISelectEvents returns.
        /// </summary>
        public byte* Mask;
    }

    /// <summary>The head of a generic event, whose data XGetEventData fills in.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        /// <summary>
        /// Valid only between a successful XGetEventData and the matching XFreeEventData, so
        /// ReadQueued copies what it needs in between.
        /// </summary>
        public void* Data;
    }

    /// <summary>The head of an XInput2 raw event, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        /// <summary>
        /// The button number for raw button events; RaylibInput keeps only button 1.
        /// </summary>
        public int Detail;
        public int Flags;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct PollFd
    {
        public int Fd;
        public short Events;
        /// <summary>
        /// Filled in by poll, which reports PollErr and PollHup here even when Events does not ask
        /// for them.
        /// </summary>
        public short Revents;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// Does not wait for events, which lets ReadQueued empty the queue without getting stuck in
    /// XNextEvent, which blocks when there are none.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, byte* eventReturn);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    [LibraryImport(X11)]
    public static partial int XConnectionNumber(nint display);

    /// <summary>
    /// Returns 0 when the pointer is on another screen than the window; ReadQueued passes that on
    /// as HasPosition false.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// Returns 0 on success. The version goes in as the one wanted and comes back as the one
    /// supported.
    /// </summary>
    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    /// <summary>
    /// A timeout of -1 waits without limit, so the listener relies on the pipe to be woken for
    /// stopping.
    /// </summary>
    [LibraryImport(LibC, EntryPoint = "poll", SetLastError = true)]
    public static partial int Poll(PollFd* fds, nuint count, int timeoutMs);

    /// <summary>
    /// Writes two descriptors: the read end at index 0, the write end at index 1.
    /// </summary>
    [LibraryImport(LibC, EntryPoint = "pipe", SetLastError = true)]
    public static partial int Pipe(int* fds);

    [LibraryImport(LibC, EntryPoint = "write", SetLastError = true)]
    public static partial nint Write(int fd, void* buffer, nuint count);

    [LibraryImport(LibC, EntryPoint = "close", SetLastError = true)]
    public static partial int Close(int fd);
}
