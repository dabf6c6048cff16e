using System.Runtime.InteropServices;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>
/// Asks PulseAudio (and PipeWire's PulseAudio service) for a deeper playback buffer than the sound library
/// requests by default. With its default the server holds only a few tens of milliseconds, and on a busy
/// machine a late turn of the device's thread leaves the sound dry; 60 ms rides over that and is still
/// quick enough for a tap's sound.
/// </summary>
internal static partial class PulseLatency
{
    public const string Variable = "PULSE_LATENCY_MSEC";

    public const int Milliseconds = 60;

    /// <summary>The buffer length in milliseconds that PulseAudio is asked for: the user's own setting, or ours once <see cref="Request"/> ran; null when none.</summary>
    public static string? Requested { get; private set; } = Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } own ? own : null;

    /// <summary>
    /// Sets the request in the process's native environment, which the PulseAudio client library reads when
    /// the device opens, unless the user has set it. Changing the environment is safe only while no other
    /// thread reads it, so the program does this first thing. .NET's own copy is left alone, so programs the
    /// game starts (a browser for a link) keep the user's sound settings.
    /// </summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (Requested is not null) return;
        var value = Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (SetEnv(Variable, value, 0) == 0) Requested = value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library's setenv the sound library keeps its own buffer size.
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
