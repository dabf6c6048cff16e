/*
 * Starts dbus-daemon as a child process and holds the constructor until the daemon has printed its
 * address, so Address is ready for clients as soon as the object exists.
 */
using System.Diagnostics;

namespace Quarlo.Game.Tests.Notifications;

/// <summary>A dbus-daemon of the test's own, with the session bus configuration, stopped when disposed.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process daemon;

    public PrivateSessionBus()
    {
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Without forking, the daemon stays the process started here, so Kill reaches it; the
        // address goes to descriptor 1, the redirected output read below.
        foreach (var a in new[] { "--session", "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // A caller gets no object to dispose when a constructor throws, so the process is
            // ended here.
            Dispose();
            throw new InvalidOperationException("dbus-daemon printed no address");
        }
        Address = line.Result.Trim();
    }

    public string Address { get; }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
    }
}
