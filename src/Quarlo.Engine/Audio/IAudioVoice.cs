namespace Quarlo.Engine.Audio;

/// <summary>One clip made ready to play by a backend: one sound at a time, started again from its beginning by every play.</summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>Starts the clip from its beginning, stopping it first if it plays.</summary>
    void Play(float volume, bool loop);

    void Stop();

    bool IsPlaying { get; }

    /// <summary>Seconds into the clip of the present playback; 0 when stopped.</summary>
    float Position { get; }
}
