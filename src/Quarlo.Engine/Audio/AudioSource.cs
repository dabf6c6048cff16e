namespace Quarlo.Engine.Audio;

/// <summary>
/// Plays one clip on its object. Playing again restarts the clip: a source never layers its sound over
/// itself, beyond the few milliseconds in which the cut playback fades out. The voice comes from
/// <see cref="Audio.Backend"/> at the first play.
/// </summary>
public sealed partial class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? clip;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            ReleaseVoice();
            clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Whether the clip starts again when it ends; read at each play.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => voice?.IsPlaying == true;

    /// <summary>Seconds into the clip of the present playback; 0 when stopped.</summary>
    public float Time => voice?.Position ?? 0f;

    /// <summary>Starts the clip from its beginning; without a clip nothing happens.</summary>
    public void Play()
    {
        if (clip is null) return;
        voice ??= Audio.Backend.CreateVoice(clip);
        voice.Play(Math.Clamp(Volume, 0f, 1f), Loop);
    }

    public void Stop() => voice?.Stop();

    protected internal override void OnDestroy() => ReleaseVoice();

    private void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
    }
}
