using System.Diagnostics;
using System.Globalization;
using Quarlo.Engine.Storage;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The real program in a visible window on the test's display, driven from outside by xdotool as a
/// player's mouse and keyboard would drive it, with its own data folder and working folder.
/// </summary>
internal sealed class RealWindow : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    private readonly int logStart;

    private RealWindow(Process process, string dataDir, string workDir, int logStart)
    {
        this.process = process;
        this.logStart = logStart;
        DataDir = dataDir;
        WorkDir = workDir;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public string DataDir { get; }

    public int ProcessId => process.Id;

    public string WorkDir { get; }

    /// <summary>The X window of the program, once <see cref="WaitForWindow"/> found it.</summary>
    public string Window { get; private set; } = "";

    /// <summary>What this run of the program has written to the log so far.</summary>
    public string LogText => ReadLog() is { } all && all.Length >= logStart ? all[logStart..] : "";

    private string LogPath => Path.Combine(DataDir, "logs", "quarlo.log");

    private string? ReadLog()
    {
        try
        {
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>A data folder in which consent was given before, so play starts at once.</summary>
    public static string DataDirWithConsent()
    {
        var dir = QuarloProcess.TempDir();
        using (var store = (IDisposable)SqliteSettingsStore.Open(Path.Combine(dir, "settings.db")))
            ((ISettingsStore)store).SetInt("has_consent_key", 1);
        return dir;
    }

    /// <summary>Starts the program in an empty working folder of its own.</summary>
    public static RealWindow Start(string dataDir, params string[] args)
    {
        var work = QuarloProcess.TempDir();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = work,
        };
        psi.ArgumentList.Add(QuarloProcess.ProgramPath);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(dataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var logPath = Path.Combine(dataDir, "logs", "quarlo.log");
        var logStart = File.Exists(logPath) ? File.ReadAllText(logPath).Length : 0;
        var window = new RealWindow(Process.Start(psi)!, dataDir, work, logStart);
        window.WaitForWindow();
        return window;
    }

    /// <summary>Runs xdotool with these arguments and returns what it printed.</summary>
    public static string Xdo(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>The window's position and size as xdotool reports them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var lines = Xdo("getwindowgeometry", "--shell", Window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
        return (lines["X"], lines["Y"], lines["WIDTH"], lines["HEIGHT"]);
    }

    /// <summary>Steps until the log holds <paramref name="text"/>; false if it did not come in time.</summary>
    public bool WaitForLog(string text)
    {
        Poll.Until(() => LogText.Contains(text, StringComparison.Ordinal) || process.HasExited, Patience, TimeSpan.FromMilliseconds(50));
        return LogText.Contains(text, StringComparison.Ordinal);
    }

    /// <summary>Waits for the program to end by itself (its --frames ran out); its exit code and error output.</summary>
    public (int Code, string Stderr) WaitForExit()
    {
        if (!process.WaitForExit(Patience)) throw new TimeoutException("the program did not end by itself");
        _ = stdout.Result;
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>Sends the program a signal ("TERM", "INT") as the desktop or a terminal would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    private void WaitForWindow()
    {
        var found = "";
        Poll.Until(() => process.HasExited
            || (found = Xdo("search", "--pid", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Trim()).Length > 0,
            Patience, TimeSpan.FromMilliseconds(100));
        if (found.Length == 0) throw new InvalidOperationException("the program's window did not appear");
        Window = found.Split('\n')[0].Trim();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
