namespace Quarlo.Engine.Audio;

/// <summary>
/// The backend of headless runs and machines without sound. Nothing is heard, but each voice keeps its
/// playhead on the unscaled clock, so a source plays, ends, loops and restarts exactly as it would aloud.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public bool HasDevice => false;

    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice(clip.Length);

    private sealed class SilentVoice(float length) : IAudioVoice
    {
        private bool started;
        private bool loop;
        private float startTime;

        public bool IsPlaying => started && (loop || Elapsed < length);

        public float Position
        {
            get
            {
                if (!IsPlaying) return 0f;
                return loop && length > 0f ? Elapsed % length : Elapsed;
            }
        }

        private float Elapsed => Time.UnscaledTime - startTime;

        public void Play(float volume, bool loop)
        {
            started = true;
            this.loop = loop;
            startTime = Time.UnscaledTime;
        }

        public void Stop() => started = false;

        public void Dispose() => started = false;
    }
}
