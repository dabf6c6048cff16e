using System.Diagnostics;
using System.Runtime.InteropServices;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>
/// Plays clips through raylib's sound device. A clip played once is a raylib sound; a looping clip is a
/// music stream over an in-memory WAV, which raylib refills across the loop's end without a gap, so a loop
/// joins exactly as its samples do. The host calls <see cref="Update"/> once per frame to feed the streams.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Frames per stream buffer: about 0.19 s at 44.1 kHz, so a long frame (a level build) does not starve the music.
    private const int StreamBufferFrames = 8192;

    private readonly List<Voice> voices = new();
    private bool ownsDevice;

    private RaylibAudioBackend() { }

    public bool HasDevice => true;

    /// <summary>
    /// Opens the sound device. Null, with one warning, when there is none: the game then runs silent on
    /// the engine's silent backend.
    /// </summary>
    public static RaylibAudioBackend? Open()
    {
        var backend = new RaylibAudioBackend();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            // raylib's own warnings about the missing device would repeat ours.
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            QuietStandardError.Run(Raylib_cs.Raylib.InitAudioDevice);
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            backend.ownsDevice = true;
        }
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound");
            return null;
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        return backend;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var voice = new Voice(this, clip);
        voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Seconds the playing music streams can go without <see cref="Update"/> before they run dry (half a
    /// stream buffer); infinity when none is playing. A window at rest wakes within this to feed them.
    /// </summary>
    public double FeedWithinSeconds
    {
        get
        {
            foreach (var voice in voices)
                if (voice.Streaming) return StreamBufferFrames / 2.0 / 44100.0;
            return double.PositiveInfinity;
        }
    }

    /// <summary>Feeds the playing music streams; call once per frame.</summary>
    public void Update()
    {
        foreach (var voice in voices) voice.Feed();
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray()) voice.Dispose();
        voices.Clear();
        if (ownsDevice && Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
        ownsDevice = false;
    }

    private sealed class Voice(RaylibAudioBackend owner, AudioClip clip) : IAudioVoice
    {
        private readonly Stopwatch sinceStart = new();
        private Sound? sound;
        private Music? music;
        private byte* wav;
        private bool looping;

        public bool IsPlaying =>
            looping
                ? music is { } m && Raylib_cs.Raylib.IsMusicStreamPlaying(m)
                : sound is { } s && Raylib_cs.Raylib.IsSoundPlaying(s);

        public bool Streaming => looping && music is { } m && Raylib_cs.Raylib.IsMusicStreamPlaying(m);

        public float Position
        {
            get
            {
                if (!IsPlaying) return 0f;
                return looping && music is { } m
                    ? Raylib_cs.Raylib.GetMusicTimePlayed(m)
                    : (float)sinceStart.Elapsed.TotalSeconds;
            }
        }

        public void Play(float volume, bool loop)
        {
            Stop();
            looping = loop;
            if (loop)
            {
                var m = music ??= LoadMusic();
                Raylib_cs.Raylib.SetMusicVolume(m, volume);
                Raylib_cs.Raylib.PlayMusicStream(m);
            }
            else
            {
                var s = sound ??= LoadSound();
                Raylib_cs.Raylib.SetSoundVolume(s, volume);
                Raylib_cs.Raylib.PlaySound(s);
            }
            sinceStart.Restart();
        }

        public void Stop()
        {
            if (sound is { } s) Raylib_cs.Raylib.StopSound(s);
            if (music is { } m) Raylib_cs.Raylib.StopMusicStream(m);
            sinceStart.Reset();
        }

        public void Feed()
        {
            if (looping && music is { } m) Raylib_cs.Raylib.UpdateMusicStream(m);
        }

        public void Dispose()
        {
            owner.voices.Remove(this);
            if (sound is { } s) Raylib_cs.Raylib.UnloadSound(s);
            if (music is { } m) Raylib_cs.Raylib.UnloadMusicStream(m);
            sound = null;
            music = null;
            // The stream reads the WAV in place while it plays, so it is freed only after the stream.
            if (wav is not null) NativeMemory.Free(wav);
            wav = null;
        }

        private Sound LoadSound()
        {
            var pcm = clip.ToPcm16();
            fixed (short* p = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = p,
                };
                return Raylib_cs.Raylib.LoadSoundFromWave(wave);
            }
        }

        private Music LoadMusic()
        {
            var bytes = WavFile.Encode(clip);
            wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(wav, bytes.Length));
            fixed (byte* type = ".wav\0"u8)
            {
                var m = Raylib_cs.Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, bytes.Length);
                m.Looping = true;
                return m;
            }
        }
    }
}
