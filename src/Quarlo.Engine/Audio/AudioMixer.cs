namespace Quarlo.Engine.Audio;

/// <summary>
/// Mixes the voices made from it into one mono stream of samples that a sound device's own thread pulls
/// with <see cref="Mix"/>, so the sound never waits for a frame. No change of sound is a jump from one
/// sample to the next: every start ramps in, every stop ramps out, and a voice played again while it still
/// sounds lets that playback fade out under the new one.
/// </summary>
/// <remarks>
/// The game's thread starts and stops voices while the device's thread mixes them; one lock guards both
/// sides and is held only for a few microseconds at a time.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Ramp at the start of a one-shot clip: short enough to keep its attack.</summary>
    public const float StartFadeSeconds = 0.003f;

    /// <summary>Ramp at the start of a looping clip, which may begin anywhere in its waveform.</summary>
    public const float LoopStartFadeSeconds = 0.05f;

    /// <summary>Fade of a playback cut by a new play of the same voice.</summary>
    public const float RestartFadeSeconds = 0.008f;

    /// <summary>Fade of a stopped voice.</summary>
    public const float StopFadeSeconds = 0.03f;

    // A playback that fades out under a newer one keeps its slot for a few milliseconds; four slots let a
    // voice be restarted every 2 ms before a fading playback would have to be dropped.
    private const int Slots = 4;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = new();
    private long silentSamples;

    public AudioMixer(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of the mixed stream.</summary>
    public int SampleRate { get; }

    /// <summary>Makes a voice for the clip; clips of any sample rate are resampled to the mixer's.</summary>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(this, clip);
        lock (gate) voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Writes the next <paramref name="output"/>.Length samples of the mix, each clamped to -1..1. Called by
    /// the device's thread; never throws and never allocates.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            var sounding = false;
            for (var v = voices.Count - 1; v >= 0; v--)
            {
                var sounded = voices[v].MixInto(output);
                sounding |= sounded;
                // A disposed voice stays until its fade-out has played.
                if (!sounded && voices[v].Disposed) voices.RemoveAt(v);
            }
            silentSamples = sounding ? 0 : silentSamples + output.Length;
        }
        for (var i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Fades out every voice, as <see cref="IAudioVoice.Stop"/> does.</summary>
    public void StopAll()
    {
        lock (gate)
        {
            foreach (var voice in voices) voice.Stop();
        }
    }

    /// <summary>Seconds of silence mixed since the last playback ended: the device has played out what came before once this exceeds its buffer.</summary>
    public double SilentSeconds
    {
        get
        {
            lock (gate) return (double)silentSamples / SampleRate;
        }
    }

    private int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    private struct Playback
    {
        public bool Active;
        public bool Loop;
        public double Position;
        public float Gain;
        public float Target;
        public float GainStep;

        // Ramps the gain to 0 over the given number of samples, from wherever it is.
        public void Release(int samples)
        {
            Target = 0f;
            GainStep = -MathF.Max(Gain, 1e-6f) / samples;
        }
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly AudioMixer mixer;
        private readonly float[] samples;
        private readonly int clipRate;
        private readonly double step;
        private readonly Playback[] playbacks = new Playback[Slots];
        private int current = -1;
        private bool disposed;

        public Voice(AudioMixer mixer, AudioClip clip)
        {
            this.mixer = mixer;
            samples = clip.Samples;
            clipRate = clip.SampleRate;
            step = (double)clip.SampleRate / mixer.SampleRate;
        }

        public bool IsPlaying
        {
            get
            {
                lock (mixer.gate) return current >= 0;
            }
        }

        public float Position
        {
            get
            {
                lock (mixer.gate) return current >= 0 ? (float)(playbacks[current].Position / clipRate) : 0f;
            }
        }

        public void Play(float volume, bool loop)
        {
            lock (mixer.gate)
            {
                if (disposed || samples.Length == 0) return;
                var fade = mixer.Samples(RestartFadeSeconds);
                for (var i = 0; i < Slots; i++)
                {
                    if (playbacks[i].Active) playbacks[i].Release(fade);
                }

                var slot = FreeSlot();
                var target = Math.Clamp(volume, 0f, 1f);
                playbacks[slot] = new Playback
                {
                    Active = true,
                    Loop = loop,
                    Target = target,
                    GainStep = MathF.Max(target, 1e-6f) / mixer.Samples(loop ? LoopStartFadeSeconds : StartFadeSeconds),
                };
                current = slot;
            }
        }

        public void Stop()
        {
            lock (mixer.gate)
            {
                var fade = mixer.Samples(StopFadeSeconds);
                for (var i = 0; i < Slots; i++)
                {
                    if (playbacks[i].Active) playbacks[i].Release(fade);
                }
                current = -1;
            }
        }

        /// <summary>Whether the voice was disposed; read under the mixer's lock, which drops the voice once it is silent.</summary>
        public bool Disposed => disposed;

        // What still sounds fades out, as for a stop; the voice never plays again.
        public void Dispose()
        {
            lock (mixer.gate)
            {
                Stop();
                disposed = true;
            }
        }

        // The quietest fading playback gives way when every slot is taken: at most a few milliseconds of its fade are lost.
        private int FreeSlot()
        {
            var quietest = 0;
            for (var i = 0; i < Slots; i++)
            {
                if (!playbacks[i].Active) return i;
                if (playbacks[i].Gain < playbacks[quietest].Gain) quietest = i;
            }
            return quietest;
        }

        // Adds the voice's playbacks into the output; true when any of them sounded.
        public bool MixInto(Span<float> output)
        {
            var sounded = false;
            for (var s = 0; s < Slots; s++)
            {
                if (!playbacks[s].Active) continue;
                sounded = true;
                MixPlayback(ref playbacks[s], output);
                if (!playbacks[s].Active && current == s) current = -1;
            }
            return sounded;
        }

        private void MixPlayback(ref Playback p, Span<float> output)
        {
            var length = samples.Length;
            for (var i = 0; i < output.Length; i++)
            {
                if (p.GainStep != 0f)
                {
                    p.Gain += p.GainStep;
                    if (p.GainStep > 0f && p.Gain >= p.Target)
                    {
                        p.Gain = p.Target;
                        p.GainStep = 0f;
                    }
                    else if (p.GainStep < 0f && p.Gain <= 0f)
                    {
                        p.Active = false;
                        return;
                    }
                }

                var index = (int)p.Position;
                var frac = (float)(p.Position - index);
                var a = samples[index];
                var b = index + 1 < length ? samples[index + 1] : p.Loop ? samples[0] : 0f;
                output[i] += (a + (b - a) * frac) * p.Gain;

                p.Position += step;
                if (p.Position >= length)
                {
                    if (!p.Loop)
                    {
                        p.Active = false;
                        return;
                    }
                    p.Position -= length;
                }
            }
        }
    }
}
