using System.Globalization;
using System.Runtime.InteropServices;
using Quarlo.Engine.Logging;

namespace Quarlo.App;

/// <summary>
/// The one game that uses a data directory holds an exclusive advisory lock (<c>flock</c>) on
/// DIR/quarlo.lock for as long as it runs; the kernel drops it when the process ends, however it ends,
/// so a killed game never keeps the next one out. The file names the holder's process and whether it
/// has a window, and a game that finds the directory in use can ask that window to come to the front
/// by writing DIR/quarlo.raise, which the holder watches.
/// </summary>
internal sealed partial class DataDirectoryLock : IDisposable
{
    public const string FileName = "quarlo.lock";

    public const string RaiseFileName = "quarlo.raise";

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;
    private const int WouldBlock = 11; // EWOULDBLOCK (EAGAIN) on Linux

    private readonly FileStream? stream;
    private FileSystemWatcher? watcher;

    private DataDirectoryLock(string dataDir, FileStream? stream)
    {
        DataDir = dataDir;
        this.stream = stream;
    }

    public string DataDir { get; }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/>. Null when another game holds it; then
    /// <paramref name="holder"/> describes that game as its lock file does ("pid window" or "pid headless").
    /// A directory or file system where no lock can be taken (read-only, without locks) gives a lock that
    /// holds nothing: there the store cannot be written either, so no two games can overwrite each other.
    /// </summary>
    public static DataDirectoryLock? TryAcquire(string dataDir, bool window, out string holder)
    {
        holder = "";
        var path = Path.Combine(dataDir, FileName);
        FileStream? stream = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            // The program turns .NET's own file locks off (see the project file); where they are on, the open fails instead.
            // Unbuffered: a note that a full disk refuses must not stay behind in a buffer for the close to
            // write again, where the failure would escape as the game ends.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            if (Flock(stream.SafeFileHandle, LockExclusive | LockNonBlocking) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == WouldBlock)
                {
                    stream.Dispose();
                    holder = ReadHolder(path);
                    return null;
                }

                Log.Detail(LogLevel.Warning, $"Data directory {dataDir}: cannot lock {FileName} (errno {errno}); running without the lock");
            }
        }
        catch (IOException e) when (e.HResult == WouldBlock)
        {
            stream?.Dispose();
            holder = ReadHolder(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A directory that cannot be written at all: start-up reports what it means for the store.
            stream?.Dispose();
            Log.Detail(LogLevel.Warning, $"Data directory {dataDir}: cannot open {FileName} ({e.Message}); running without the lock");
            return new DataDirectoryLock(dataDir, null);
        }

        try
        {
            var text = string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId} {(window ? "window" : "headless")}\n");
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same, only its note is missing.
        }

        return new DataDirectoryLock(dataDir, stream);
    }

    /// <summary>Asks the holder's window to come to the front; true when a window game holds the lock.</summary>
    public static bool AskHolderToRaise(string dataDir, string holder)
    {
        if (!holder.EndsWith(" window", StringComparison.Ordinal)) return false;
        try
        {
            File.WriteAllText(Path.Combine(dataDir, RaiseFileName), string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Calls <paramref name="raise"/> (on a worker thread) whenever another game asks for this one's window.</summary>
    public void WatchRaiseRequests(Action raise)
    {
        if (stream is null || watcher is not null) return;
        try
        {
            watcher = new FileSystemWatcher(DataDir, RaiseFileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName };
            watcher.Created += (_, _) => raise();
            watcher.Changed += (_, _) => raise();
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // Out of inotify watches, say: a second game then only says that this one runs.
            Log.Detail(LogLevel.Warning, $"Data directory {DataDir}: cannot watch for {RaiseFileName}: {e.Message}");
            watcher?.Dispose();
            watcher = null;
        }
    }

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
        // A request to raise this game's window means nothing once it is gone: no note is left behind.
        if (stream is not null)
        {
            try
            {
                File.Delete(Path.Combine(DataDir, RaiseFileName));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Detail(LogLevel.Warning, $"Data directory {DataDir}: cannot remove {RaiseFileName}: {e.Message}");
            }
        }

        stream?.Dispose();
    }

    private static string ReadHolder(string path)
    {
        try
        {
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[64];
            var n = reader.Read(buffer);
            return System.Text.Encoding.UTF8.GetString(buffer, 0, n).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);
}
