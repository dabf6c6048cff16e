/*
 * Blocks writes to a path in the way that works for the current user and undoes it on disposal.
 * Make picks the way and returns an instance only when the restriction took hold; the instance
 * remembers which way it was, so Dispose can reverse it. Callers must handle a null result, which
 * is what Windows gives.
 */
using System.Diagnostics;

namespace Quarlo.Engine.Tests.Storage;

/// <summary>
/// Makes a file or directory impossible to write for this process until disposed: by its mode, or,
/// for a superuser whom modes do not stop, with the immutable attribute.
/// </summary>
internal sealed class ReadOnlyFile : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    private ReadOnlyFile(string path, UnixFileMode mode, bool immutable)
    {
        _path = path;
        _mode = mode;
        _immutable = immutable;
    }

    /// <summary>Null when this machine offers no way to make <paramref name="path"/> read-only.</summary>
    public static ReadOnlyFile? Make(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        // Read before any change, since Dispose puts this mode back.
        UnixFileMode mode = File.GetUnixFileMode(path);
        if (!IsSuperuser())
        {
            // A directory keeps its execute bit so that entries inside can still be reached, while
            // none can be added or removed.
            File.SetUnixFileMode(path, Directory.Exists(path)
                ? UnixFileMode.UserRead | UnixFileMode.UserExecute
                : UnixFileMode.UserRead);
            return new ReadOnlyFile(path, mode, immutable: false);
        }

        // When chattr fails nothing has changed, so there is nothing to undo and null is returned.
        return Chattr("+i", path) ? new ReadOnlyFile(path, mode, immutable: true) : null;
    }

    /// <summary>
    /// Must run before the path is deleted, because an immutable file cannot be removed.
    /// </summary>
    public void Dispose()
    {
        if (_immutable)
        {
            Chattr("-i", _path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(_path, _mode);
        }
    }

    private static bool IsSuperuser()
    {
        try
        {
            // The fields after "Uid:" are separated by tabs and the first is the real user id, 0
            // for the superuser.
            return File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");
        }
        catch (IOException)
        {
            // A system without /proc ends here and is treated as having an ordinary user.
            return false;
        }
    }

    private static bool Chattr(string change, string path)
    {
        try
        {
            var start = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(change);
            start.ArgumentList.Add(path);
            using Process process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Thrown when chattr cannot be started, and handled like a change that was refused.
            return false;
        }
    }
}
