using Quarlo.Engine.Logging;

namespace Quarlo.Game.Desktop;

/// <summary>
/// Appends whole lines to a record file (events.jsonl and the other analytics files) and rotates it as the
/// log is rotated: a file that would pass <see cref="RotateAtBytes"/> becomes "NAME.1", the older ones move
/// up to "NAME.3" and the oldest is dropped. A write is whole or not at all: when the disk refuses part of
/// it, the file is cut back to where it ended. The first write of a run also cuts a torn last line (left
/// by a killed game) off, looking back at most <see cref="TailLookBackBytes"/>; a file whose end holds no
/// line break that near is not a file of lines there, and is rotated away untouched.
/// </summary>
internal static class LineFile
{
    public const long RotateAtBytes = Log.DefaultRotateAtBytes;

    public const int KeptFiles = Log.KeptFiles;

    /// <summary>How far back from the end a torn line is looked for; every record line is far shorter.</summary>
    public const int TailLookBackBytes = 64 * 1024;

    /// <summary>
    /// Appends <paramref name="lines"/> (whole lines, each ending in a line break) to <paramref name="path"/>.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the write fails,
    /// after taking back whatever part of it reached the file.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> lines, ref bool tailChecked)
    {
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var stream = Open(path);
        try
        {
            if (!tailChecked)
            {
                if (!CutTornTail(stream, path))
                {
                    stream.Dispose();
                    Rotate(path);
                    stream = Open(path);
                }
                tailChecked = true;
            }

            if (stream.Length > 0 && stream.Length + lines.Length > RotateAtBytes)
            {
                stream.Dispose();
                Rotate(path);
                stream = Open(path);
            }

            var end = stream.Length;
            try
            {
                stream.Seek(end, SeekOrigin.Begin);
                stream.Write(lines);
                stream.Flush();
            }
            catch (IOException)
            {
                // A full disk can take part of the write: the next line must not start in the middle of one.
                TryCutBack(stream, end);
                throw;
            }
        }
        finally
        {
            stream.Dispose();
        }
    }

    // Unbuffered: a write the disk refuses must fail here, not again when the stream is closed.
    private static FileStream Open(string path) =>
        new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    private static void TryCutBack(FileStream stream, long length)
    {
        try
        {
            stream.SetLength(length);
        }
        catch (IOException)
        {
            // Shortening a file needs no space; if even that fails, the next run's tail check finds it.
        }
    }

    // True when the file now ends with a whole line (or is empty); false when no line break was found
    // within the look-back, so the tail cannot be told apart from damage.
    private static bool CutTornTail(FileStream stream, string path)
    {
        var length = stream.Length;
        if (length == 0) return true;
        var look = (int)Math.Min(length, TailLookBackBytes);
        var block = new byte[look];
        stream.Seek(length - look, SeekOrigin.Begin);
        stream.ReadExactly(block);
        if (block[^1] == (byte)'\n') return true;
        var last = Array.LastIndexOf(block, (byte)'\n');
        if (last < 0 && look < length)
        {
            Log.Warning($"\"{path}\" ends in {look} or more bytes that hold no line break; moved it aside as \"{Path.GetFileName(path)}.1\"");
            return false;
        }

        var keep = length - look + last + 1;
        Log.Warning($"Dropped a half-written line ({length - keep} bytes) at the end of \"{path}\"");
        stream.SetLength(keep);
        return true;
    }

    // NAME.2 becomes NAME.3 (the oldest is dropped), ..., NAME becomes NAME.1.
    private static void Rotate(string path)
    {
        File.Delete($"{path}.{KeptFiles}");
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists($"{path}.{n}")) File.Move($"{path}.{n}", $"{path}.{n + 1}");
        }
        File.Move(path, $"{path}.1");
    }
}
