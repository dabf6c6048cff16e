using System.Diagnostics;
using System.Globalization;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// One busy process per core, for a test of how the game holds up on a loaded machine. Each ends by itself
/// after the given time (coreutils' timeout), so a test that dies on the way leaves no load behind.
/// </summary>
internal sealed class BusyCores : IDisposable
{
    private readonly List<Process> processes = new();

    private BusyCores() { }

    public static BusyCores Start(TimeSpan atMost)
    {
        var busy = new BusyCores();
        var seconds = ((int)Math.Ceiling(atMost.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < Environment.ProcessorCount; i++)
        {
            var psi = new ProcessStartInfo("timeout") { UseShellExecute = false };
            foreach (var a in new[] { seconds, "sh", "-c", "while :; do :; done" }) psi.ArgumentList.Add(a);
            busy.processes.Add(Process.Start(psi)!);
        }

        return busy;
    }

    public void Dispose()
    {
        foreach (var p in processes)
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.Dispose();
        }
    }
}
