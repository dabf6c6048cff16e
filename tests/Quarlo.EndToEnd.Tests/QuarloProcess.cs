/*
 * Starts quarlo.dll under dotnet as a child process, with its arguments, working directory and
 * environment set by StartInfo. Run and RunWith wait for the end and return the exit code with all
 * output; Start hands over the live process. Both output streams are redirected either way, so
 * whoever holds the process must read them, or the child can block on a full pipe.
 */
using System.Diagnostics;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Runs the real program (the built quarlo.dll beside the tests) and collects what it printed.</summary>
public static class QuarloProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "quarlo.dll");

    public static string ContentDir => Path.Combine(AppContext.BaseDirectory, "content");

    public static Result Run(TimeSpan timeout, params string[] args) => RunWith(timeout, null, null, args);

    /// <summary>
    /// <see cref="Run"/> in <paramref name="workingDir"/> (null: this one), with <paramref name="environment"/>
    /// changed (a null value removes the variable).
    /// </summary>
    public static Result RunWith(TimeSpan timeout, string? workingDir, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var p = Process.Start(StartInfo(workingDir, environment, args))!;
        // Both reads start before the wait: reading one stream to its end first could deadlock
        // with a child blocked on the other.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Kills descendants too, so that none outlives the test.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"quarlo {string.Join(' ', args)} did not finish in {timeout}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the program without waiting for it; the caller reads its output and ends it.</summary>
    public static Process Start(params string[] args) => Process.Start(StartInfo(null, null, args))!;

    private static ProcessStartInfo StartInfo(string? workingDir, IReadOnlyDictionary<string, string?>? environment, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDir is not null) psi.WorkingDirectory = workingDir;
        // Environment starts as a copy of this process's variables, so those not named here are
        // inherited.
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        // The program path must come first: dotnet passes what follows it to the program.
        // ArgumentList does the quoting, so paths with spaces stay whole.
        psi.ArgumentList.Add(ProgramPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "quarlo-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// X11 or Wayland will do; an empty variable counts as unset.
    /// </summary>
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
