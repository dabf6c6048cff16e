using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>
/// Sounds synthesised in code and played through raylib: <see cref="Click"/>, <see cref="Pick"/>,
/// <see cref="LevelUp"/> and the looping <see cref="Background"/> tone. Without an audio device every
/// call is a no-op (a warning is logged once when opening).
/// </summary>
public sealed unsafe class SynthAudio : IAudioBackend, IDisposable
{
    public const string Click = "click";
    public const string Pick = "pick";
    public const string LevelUp = "levelup";
    public const string Background = "background";

    private readonly Dictionary<string, Sound> sounds = new();
    private readonly HashSet<string> looping = new();
    private readonly HashSet<string> loopsPlaying = new();
    private bool ownsDevice;

    private SynthAudio() { }

    /// <summary>Whether sounds really play (an audio device was opened).</summary>
    public bool HasDevice { get; private set; }

    public IReadOnlyCollection<string> Names => sounds.Keys;

    /// <summary>Opens the audio device and makes the sounds; silent when there is no device.</summary>
    public static SynthAudio Open()
    {
        var audio = new SynthAudio();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Raylib_cs.Raylib.InitAudioDevice();
            audio.ownsDevice = true;
        }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no audio device: sounds are off");
            return audio;
        }
        audio.HasDevice = true;
        audio.Add(Click, ToneSynth.Click());
        audio.Add(Pick, ToneSynth.Pick());
        audio.Add(LevelUp, ToneSynth.LevelUp());
        audio.Add(Background, ToneSynth.Background());
        audio.looping.Add(Background);
        return audio;
    }

    private void Add(string name, short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ToneSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
            if (Raylib_cs.Raylib.IsSoundValid(sound)) sounds[name] = sound;
        }
    }

    public void Play(string name, float volume = 1f)
    {
        if (!sounds.TryGetValue(name, out var s)) return;
        Raylib_cs.Raylib.SetSoundVolume(s, Math.Clamp(volume, 0f, 1f));
        Raylib_cs.Raylib.PlaySound(s);
        if (looping.Contains(name)) loopsPlaying.Add(name);
    }

    public void Stop(string name)
    {
        loopsPlaying.Remove(name);
        if (sounds.TryGetValue(name, out var s)) Raylib_cs.Raylib.StopSound(s);
    }

    public void StopAll()
    {
        loopsPlaying.Clear();
        foreach (var s in sounds.Values) Raylib_cs.Raylib.StopSound(s);
    }

    public bool IsPlaying(string name) =>
        sounds.TryGetValue(name, out var s) && (loopsPlaying.Contains(name) || Raylib_cs.Raylib.IsSoundPlaying(s));

    public void SetLoop(string name, bool loop)
    {
        if (!sounds.ContainsKey(name)) return;
        if (loop) looping.Add(name);
        else
        {
            looping.Remove(name);
            loopsPlaying.Remove(name);
        }
    }

    /// <summary>Restarts looping sounds that reached their end. The host calls this once per frame.</summary>
    public void Update()
    {
        if (loopsPlaying.Count == 0) return;
        foreach (var name in loopsPlaying)
        {
            var s = sounds[name];
            if (!Raylib_cs.Raylib.IsSoundPlaying(s)) Raylib_cs.Raylib.PlaySound(s);
        }
    }

    public void Dispose()
    {
        foreach (var s in sounds.Values) Raylib_cs.Raylib.UnloadSound(s);
        sounds.Clear();
        loopsPlaying.Clear();
        if (ownsDevice && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        ownsDevice = false;
        HasDevice = false;
    }
}
