using System.Runtime.InteropServices;

namespace Quarlo.App;

/// <summary>The C library's allocator, which the window, the graphics driver and the sound device allocate from.</summary>
internal static partial class NativeHeap
{
    // mallopt's M_TRIM_THRESHOLD: free memory at the top of the heap above this goes back to the system.
    private const int TrimThreshold = -1;

    private const int TrimBytes = 128 * 1024;

    /// <summary>
    /// Makes freed native memory go back to the system at glibc's initial thresholds. Left to itself, glibc
    /// raises them as large blocks (textures, images, shader builds) come and go, and then keeps tens of
    /// megabytes of freed blocks that a running game never asks for again. Elsewhere (no glibc) nothing changes.
    /// </summary>
    public static void ReturnFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(TrimThreshold, TrimBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
