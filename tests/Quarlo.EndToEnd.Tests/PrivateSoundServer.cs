using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// A PulseAudio server of the test's own, in a runtime folder of its own, whose only output is a null sink
/// that can be recorded from its monitor; stopped when disposed, so parallel runs never share a server.
/// </summary>
internal sealed partial class PrivateSoundServer : IDisposable
{
    public const string Sink = "quarlo_test";

    public const int Rate = 44100;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly Process daemon;
    private readonly Task<string> daemonErrors;

    private PrivateSoundServer(string dir, Process daemon)
    {
        RuntimeDir = dir;
        this.daemon = daemon;
        daemonErrors = daemon.StandardError.ReadToEndAsync();
    }

    /// <summary>The folder of the server's socket and state.</summary>
    public string RuntimeDir { get; }

    /// <summary>Where a client finds this server: the value of PULSE_SERVER.</summary>
    public string Address => "unix:" + Path.Combine(RuntimeDir, "native");

    /// <summary>Why a server cannot be started here (its programs are not installed), or null when it can.</summary>
    public static string? Unavailable()
    {
        var missing = new[] { "pulseaudio", "parec", "pactl" }.Where(p => !OnPath(p)).ToList();
        return missing.Count == 0 ? null : $"not installed: {string.Join(", ", missing)} (./test.sh installs them)";
    }

    /// <summary>Starts a server with one null sink at <see cref="Rate"/> and waits until it answers.</summary>
    public static PrivateSoundServer Start()
    {
        var dir = QuarloProcess.TempDir();
        var psi = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[]
                 {
                     "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "--use-pid-file=no",
                     "--log-target=stderr",
                     "-L", $"module-native-protocol-unix socket={Path.Combine(dir, "native")} auth-anonymous=1",
                     "-L", $"module-null-sink sink_name={Sink} rate={Rate}",
                 })
            psi.ArgumentList.Add(a);
        Client(psi.Environment, dir);
        psi.Environment["HOME"] = dir;
        var server = new PrivateSoundServer(dir, Process.Start(psi) ?? throw new InvalidOperationException("pulseaudio did not start"));
        server.WaitUntilAnswering();
        return server;
    }

    /// <summary>Points a child process at this server.</summary>
    public void Use(ProcessStartInfo psi) => Client(psi.Environment, RuntimeDir);

    /// <summary>
    /// Points this process's own sound library at the server, for a device opened in the test itself, until
    /// the result is disposed. The native environment is set too: the sound library reads it, not .NET's copy.
    /// </summary>
    public IDisposable UseInThisProcess()
    {
        var before = Variables(RuntimeDir).Select(v => (v.Name, Environment.GetEnvironmentVariable(v.Name))).ToList();
        foreach (var (name, value) in Variables(RuntimeDir)) SetBoth(name, value);
        return new Restore(() =>
        {
            foreach (var (name, value) in before) SetBoth(name, value);
        });
    }

    private static void SetBoth(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>Starts recording the null sink's monitor: 16-bit mono at <see cref="Rate"/>.</summary>
    public Recorder Record()
    {
        var psi = new ProcessStartInfo("parec")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-d", Sink + ".monitor", "--format=s16le", $"--rate={Rate}", "--channels=1" })
            psi.ArgumentList.Add(a);
        Use(psi);
        return new Recorder(Process.Start(psi) ?? throw new InvalidOperationException("parec did not start"));
    }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
        try
        {
            Directory.Delete(RuntimeDir, recursive: true);
        }
        catch (IOException)
        {
            // A socket still held by an exiting client; the temporary folder is left to the system.
        }
    }

    private void WaitUntilAnswering()
    {
        if (!Poll.Until(Answers, Patience, TimeSpan.FromMilliseconds(50)))
            throw new TimeoutException("the private pulseaudio did not answer");
    }

    private bool Answers()
    {
        if (daemon.HasExited) throw new InvalidOperationException("pulseaudio ended at start: " + daemonErrors.Result);
        var psi = new ProcessStartInfo("pactl") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("list");
        psi.ArgumentList.Add("short");
        psi.ArgumentList.Add("sinks");
        Use(psi);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 && output.Contains(Sink, StringComparison.Ordinal);
    }

    private static IEnumerable<(string Name, string Value)> Variables(string dir)
    {
        yield return ("PULSE_SERVER", "unix:" + Path.Combine(dir, "native"));
        yield return ("PULSE_RUNTIME_PATH", dir);
        yield return ("PULSE_STATE_PATH", dir);
        yield return ("PULSE_SINK", Sink);
    }

    private static void Client(IDictionary<string, string?> environment, string dir)
    {
        foreach (var (name, value) in Variables(dir)) environment[name] = value;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(d => File.Exists(Path.Combine(d, program)));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    /// <summary>A running parec; <see cref="Stop"/> ends it and returns what it heard.</summary>
    public sealed class Recorder : IDisposable
    {
        private readonly Process parec;
        private readonly Lock gate = new();
        private readonly List<byte> bytes = new();
        private readonly Task reading;

        public Recorder(Process parec)
        {
            this.parec = parec;
            reading = Task.Run(Read);
        }

        /// <summary>Seconds recorded so far.</summary>
        public double Seconds
        {
            get
            {
                lock (gate) return bytes.Count / 2.0 / Rate;
            }
        }

        /// <summary>Waits until <paramref name="seconds"/> have been recorded; false if that took longer than <paramref name="patience"/> (30 s when null).</summary>
        public bool WaitFor(double seconds, TimeSpan? patience = null) =>
            Poll.Until(() => Seconds >= seconds || parec.HasExited, patience) && Seconds >= seconds;

        public Recording Stop()
        {
            if (!parec.HasExited) parec.Kill();
            parec.WaitForExit(5000);
            reading.Wait(TimeSpan.FromSeconds(5));
            byte[] raw;
            lock (gate) raw = bytes.ToArray();
            var samples = new float[raw.Length / 2];
            for (var i = 0; i < samples.Length; i++) samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
            return new Recording(samples, Rate);
        }

        public void Dispose()
        {
            if (!parec.HasExited) parec.Kill();
            parec.Dispose();
        }

        private async Task Read()
        {
            var buffer = new byte[8192];
            var stream = parec.StandardOutput.BaseStream;
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0)
            {
                lock (gate) bytes.AddRange(buffer.AsSpan(0, n));
            }
        }
    }
}
