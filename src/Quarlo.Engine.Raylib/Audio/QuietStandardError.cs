using System.Runtime.InteropServices;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. The sound libraries that raylib tries in
/// turn (ALSA above all) print dozens of lines there when a machine has no sound card; the game says so in
/// one warning of its own instead.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    /// <summary>Runs <paramref name="action"/> with standard error silenced, where the system allows it.</summary>
    public static void Run(Action action)
    {
        var saved = -1;
        try
        {
            if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() || OperatingSystem.IsMacOS())
            {
                var devNull = Open("/dev/null", WriteOnly);
                if (devNull >= 0)
                {
                    saved = Dup(StandardError);
                    if (saved >= 0) _ = Dup2(devNull, StandardError);
                    _ = Close(devNull);
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            saved = -1;
        }

        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                _ = Dup2(saved, StandardError);
                _ = Close(saved);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int fd2);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
