namespace Quarlo.Engine.Audio;

/// <summary>
/// Plays the game's named sounds. Names the backend does not know are ignored. Implementations never
/// throw for a missing sound device; they simply stay silent.
/// </summary>
public interface IAudioBackend
{
    void Play(string name, float volume = 1f);

    void Stop(string name);

    void StopAll();

    bool IsPlaying(string name);

    /// <summary>Whether the named sound starts again when it ends.</summary>
    void SetLoop(string name, bool loop);
}
