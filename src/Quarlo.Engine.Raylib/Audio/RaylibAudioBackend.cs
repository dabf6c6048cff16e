using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's sound device. All voices are mixed by one <see cref="AudioMixer"/> into a
/// single raylib audio stream whose callback runs on the device's own thread, so the music goes on through
/// frames of any length and nothing has to be fed from the frame loop.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Sample rate of the mixed stream; raylib converts it to the device's own rate if that differs.</summary>
    public const int MixRate = 44100;

    // Silence mixed after the last fade before the stream is closed: more than the device holds in its buffer.
    private const double ExitQuietSeconds = 0.2;

    private static readonly TimeSpan ExitPatience = TimeSpan.FromSeconds(0.5);

    // The stream's callback is a plain function the device thread calls: it finds the open mixer here.
    private static volatile AudioMixer? streaming;

    private readonly AudioMixer mixer = new(MixRate);
    private AudioStream stream;
    private bool hasStream;
    private bool ownsDevice;

    private RaylibAudioBackend() { }

    public bool HasDevice => true;

    /// <summary>
    /// Sets up what the sound device reads from the process's environment when it opens. Call it first thing
    /// in the program, before other threads run: <see cref="Open"/> does it too, but later.
    /// </summary>
    public static void PrepareProcess() => PulseLatency.Request();

    /// <summary>What raylib said when it opened the device, one "name: value" entry per line; empty when the device was already open.</summary>
    public IReadOnlyList<string> DeviceDescription { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Opens the sound device and starts the mixed stream. Null, with one warning, when there is no
    /// device: the game then runs silent on the engine's silent backend.
    /// </summary>
    public static RaylibAudioBackend? Open()
    {
        var backend = new RaylibAudioBackend();
        IReadOnlyList<string> said = Array.Empty<string>();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            PrepareProcess();
            said = RaylibTrace.Collect(() => QuietStandardError.Run(Raylib_cs.Raylib.InitAudioDevice));
            backend.ownsDevice = true;
        }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            var reason = said.FirstOrDefault(l => l.Contains("Failed", StringComparison.Ordinal));
            Log.Warning(reason is null
                ? "No audio device: the game runs without sound"
                : $"No audio device ({reason}): the game runs without sound");
            return null;
        }

        backend.DeviceDescription = Describe(said);
        if (!backend.StartStream())
        {
            Log.Warning("The audio device gave no stream to play into: the game runs without sound");
            backend.Dispose();
            return null;
        }
        Log.Info(backend.DeviceDescription.Count > 0
            ? $"Audio device opened: {string.Join("; ", backend.DeviceDescription)}"
            : backend.ownsDevice ? "Audio device opened" : "Audio device opened (it was already open)");
        return backend;
    }

    public IAudioVoice CreateVoice(AudioClip clip) => mixer.CreateVoice(clip);

    public void Dispose()
    {
        if (hasStream)
        {
            FadeOut();
            // Unloading takes raylib's audio lock, so no callback is running once it returns.
            Raylib_cs.Raylib.StopAudioStream(stream);
            Raylib_cs.Raylib.UnloadAudioStream(stream);
            hasStream = false;
        }
        if (ReferenceEquals(streaming, mixer)) streaming = null;
        if (ownsDevice && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        ownsDevice = false;
    }

    // Lets what plays fade out and reach the speaker before the stream goes, so the game never ends on a cut.
    private void FadeOut()
    {
        mixer.StopAll();
        var waited = Stopwatch.StartNew();
        while (mixer.SilentSeconds < ExitQuietSeconds && waited.Elapsed < ExitPatience) Thread.Sleep(1);
    }

    private bool StartStream()
    {
        stream = Raylib_cs.Raylib.LoadAudioStream(MixRate, 32, 1);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream)) return false;
        hasStream = true;
        streaming = mixer;
        Raylib_cs.Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return true;
    }

    // The details raylib prints under its audio heading; the device may open while the window loads
    // textures and shaders, whose own lines can come between the heading and these.
    private static readonly string[] DetailNames = { "Backend", "Format", "Channels", "Sample rate", "Periods size" };

    // raylib names the backend and the device's formats on the lines after "Device initialized"; it opens the
    // backend's default playback device, which it does not name itself. Where PulseAudio was given a buffer
    // length, raylib's period size is worked out from the server's "no limit" and says nothing, so the
    // requested length stands in its place.
    internal static List<string> Describe(IReadOnlyList<string> said)
    {
        var entries = new List<string>();
        var pulse = said.Any(l => l.Contains("PulseAudio", StringComparison.Ordinal));
        var latency = PulseLatency.Requested;
        var underAudio = false;
        foreach (var line in said)
        {
            var text = line.Trim();
            if (!text.StartsWith('>'))
            {
                // Another part's heading does not end the audio details: it may be the other thread's line.
                if (text.StartsWith("AUDIO:", StringComparison.Ordinal)) underAudio = true;
                continue;
            }
            if (!underAudio) continue;
            var colon = text.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) continue;
            var name = text[1..colon].Trim();
            if (Array.IndexOf(DetailNames, name) < 0) continue;
            var value = string.Join(' ', text[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (name == "Periods size" && pulse && !string.IsNullOrEmpty(latency))
            {
                entries.Add($"Buffer: {latency} ms ({PulseLatency.Variable})");
                continue;
            }
            entries.Add($"{name}: {value}");
            if (name == "Backend") entries.Add("Device: the backend's default playback device");
        }
        return entries;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (streaming is { } m) m.Mix(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // An exception must not leave a device thread's callback: the sound goes quiet instead.
            output.Clear();
        }
    }
}
