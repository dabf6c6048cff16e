using System.Diagnostics;

namespace Quarlo.Testing;

/// <summary>
/// A small tmpfs mounted for one test, to run out of disk space for real. Mounting needs root; where it
/// cannot be had, <see cref="Unavailable"/> says why and the tests that need it are skipped.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "needs Linux to mount a tmpfs";
        if (!Environment.IsPrivilegedProcess) return "needs root to mount a small tmpfs (CI runs as root)";
        try
        {
            using var disk = Mount(64);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return $"cannot mount a tmpfs here: {e.Message}";
        }
    });

    private SmallDisk(string path) => Path = path;

    /// <summary>Null when a small disk can be mounted here, else the reason it cannot.</summary>
    public static string? Unavailable => Probe.Value;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Mounts an empty tmpfs of <paramref name="kilobytes"/> KB on a fresh folder.</summary>
    public static SmallDisk Mount(int kilobytes)
    {
        var dir = Directory.CreateTempSubdirectory("quarlo-small-disk-").FullName;
        var (code, error) = Exec("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", dir);
        if (code != 0)
        {
            Directory.Delete(dir);
            throw new InvalidOperationException($"mount exited {code}: {error.Trim()}");
        }
        return new SmallDisk(dir);
    }

    /// <summary>Takes every free byte with a filler file.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // Full.
        }
    }

    /// <summary>Gives the filler's space back.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Exec("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Still busy: the temporary folder is cleaned up later.
        }
    }

    private static (int Code, string Error) Exec(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
