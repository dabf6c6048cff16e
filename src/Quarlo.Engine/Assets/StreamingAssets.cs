using System.Text;

namespace Quarlo.Engine.Assets;

/// <summary>
/// The read-only folder of files shipped with the game ("&lt;content&gt;/StreamingAssets").
/// Reads are asynchronous; code awaiting them resumes on its own synchronization context.
/// </summary>
public static class StreamingAssets
{
    private static string _rootPath = Path.Combine(AppContext.BaseDirectory, "content", "StreamingAssets");

    /// <summary>
    /// When set, a read finishes before it is handed to the caller's context, so its result arrives in the
    /// very next frame step whatever the disk or the machine's load. The headless host sets it: its runs
    /// (tests, the built-in player's soaks) then play out the same frame by frame every time. A window
    /// keeps reads in the background, so a slow disk never holds up a frame.
    /// </summary>
    public static bool CompleteReadsAtOnce { get; set; }

    /// <summary>The folder's full path; the host sets it from the content root.</summary>
    public static string RootPath
    {
        get => Volatile.Read(ref _rootPath);
        set => Volatile.Write(ref _rootPath, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>
    /// Reads the whole text of the file at <paramref name="path"/> (already joined with
    /// <see cref="RootPath"/>). A missing file is a <see cref="AssetErrorKind.ConnectionError"/>;
    /// a file that exists but cannot be read is a <see cref="AssetErrorKind.DataProcessingError"/>.
    /// Never throws for a file problem.
    /// When called with a synchronization context (the frame loop's), the result is always
    /// delivered later through that context, never before the caller awaits it, so code after the
    /// await runs in a later frame step on the caller's thread, the same way every time.
    /// </summary>
    public static Task<AssetReadResult> ReadTextAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return OnCallerContext(ReadAsync(path));
    }

    /// <summary>
    /// Reads the bytes of the file at <paramref name="path"/>, the same way as <see cref="ReadTextAsync"/>;
    /// a file longer than <paramref name="maxBytes"/> is not read and is a
    /// <see cref="AssetErrorKind.DataProcessingError"/> saying so.
    /// </summary>
    public static Task<AssetReadResult> ReadBytesAsync(string path, long maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        // A read that is waited for anyway is made on the waiting thread: no trip to a worker and back.
        return OnCallerContext(CompleteReadsAtOnce ? Task.FromResult(ReadBytesNow(path, maxBytes)) : Task.Run(() => ReadBytesNow(path, maxBytes)));
    }

    private static Task<AssetReadResult> OnCallerContext(Task<AssetReadResult> read)
    {
        SynchronizationContext? caller = SynchronizationContext.Current;
        if (caller is null)
        {
            return read;
        }

        if (CompleteReadsAtOnce)
        {
            ((IAsyncResult)read).AsyncWaitHandle.WaitOne();
        }

        var delivered = new TaskCompletionSource<AssetReadResult>();
        read.ContinueWith(
            finished => caller.Post(_ => Deliver(finished, delivered), null),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return delivered.Task;
    }

    private static void Deliver(Task<AssetReadResult> finished, TaskCompletionSource<AssetReadResult> delivered)
    {
        if (finished.IsFaulted)
        {
            delivered.SetException(finished.Exception!.InnerExceptions);
        }
        else if (finished.IsCanceled)
        {
            delivered.SetCanceled();
        }
        else
        {
            // The read has finished (this runs as its continuation): taking its result does not block.
#pragma warning disable RS0030
            delivered.SetResult(finished.Result);
#pragma warning restore RS0030
        }
    }

    private static async Task<AssetReadResult> ReadAsync(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return Missing(path);
        }

        try
        {
            string text = await File.ReadAllTextAsync(path, Encoding.UTF8).ConfigureAwait(false);
            return AssetReadResult.Succeeded(text);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return AssetReadResult.Failed(AssetErrorKind.DataProcessingError, $"Cannot read {path}: {e.Message}");
        }
    }

    // The byte read itself, made on whichever thread calls it (a worker, or the one that waits for it).
    private static AssetReadResult ReadBytesNow(string path, long maxBytes)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return Missing(path);
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, useAsync: false);
            if (stream.Length > maxBytes)
            {
                return AssetReadResult.Failed(AssetErrorKind.DataProcessingError, $"Cannot read {path}: it is {stream.Length} bytes, more than the limit of {maxBytes}");
            }

            var bytes = new byte[stream.Length];
            int read = 0;
            while (read < bytes.Length)
            {
                int n = stream.Read(bytes.AsSpan(read));
                if (n == 0)
                {
                    Array.Resize(ref bytes, read);
                    break;
                }

                read += n;
            }

            return AssetReadResult.Succeeded(bytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Missing(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return AssetReadResult.Failed(AssetErrorKind.DataProcessingError, $"Cannot read {path}: {e.Message}");
        }
    }

    private static AssetReadResult Missing(string path) =>
        AssetReadResult.Failed(AssetErrorKind.ConnectionError, $"Cannot connect to destination host: {path} does not exist");
}
