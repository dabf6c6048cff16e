using System.Runtime.InteropServices;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Reads one pixel of the buffer the window is drawing into, through the system's OpenGL library
/// (raylib reads only whole pictures, and without their alpha). Only where that library is the X11 one
/// (Linux); elsewhere nothing is read and <see cref="CanRead"/> is false.
/// </summary>
internal static unsafe partial class BackBuffer
{
    private const string Library = "libGL.so.1";
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static bool failed = !OperatingSystem.IsLinux();

    /// <summary>False where the pixel cannot be read (another system, or the library missing).</summary>
    public static bool CanRead => !failed;

    /// <summary>The alpha of the bottom-left pixel of the buffer being drawn into; -1 where it cannot be read.</summary>
    public static int BottomLeftAlpha()
    {
        if (failed) return -1;
        try
        {
            uint pixel = 0;
            glReadPixels(0, 0, 1, 1, Rgba, UnsignedByte, &pixel);
            return (int)(pixel >> 24);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Info($"the window copies all of its kept picture each frame: {e.Message}");
            return -1;
        }
    }

    [LibraryImport(Library)]
    private static partial void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
