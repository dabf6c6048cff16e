using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>Catches what raylib reports while one call runs, instead of letting it print to the console.</summary>
internal static unsafe class RaylibTrace
{
    private static List<string>? lines;

    /// <summary>
    /// Runs <paramref name="action"/> and returns raylib's messages of every level that it produced, one per
    /// line; afterwards raylib prints its warnings and errors itself again.
    /// </summary>
    public static IReadOnlyList<string> Collect(Action action)
    {
        var collected = new List<string>();
        lines = collected;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib_cs.Raylib.SetTraceLogCallback(&Catch);
        try
        {
            action();
        }
        finally
        {
            Raylib_cs.Raylib.SetTraceLogCallback(null);
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            lines = null;
        }
        return collected;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Catch(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var sink = lines;
            if (sink is null) return;
            lock (sink) sink.Add(message);
        }
        catch (Exception)
        {
            // A message that cannot be formatted is left out: raylib's callback must return.
        }
    }
}
