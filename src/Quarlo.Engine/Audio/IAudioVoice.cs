namespace Quarlo.Engine.Audio;

/// <summary>
/// One clip made ready to play by a backend: one sound at a time, started again from its beginning by every
/// play. A backend that is heard ramps every start and stop over a few milliseconds, so none is a click.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning; a playback still sounding fades out under the new one.</summary>
    void Play(float volume, bool loop);

    /// <summary>Stops at once for <see cref="IsPlaying"/>; what is heard fades out.</summary>
    void Stop();

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip of the present playback; 0 when stopped.</summary>
    float Position { get; }
}
