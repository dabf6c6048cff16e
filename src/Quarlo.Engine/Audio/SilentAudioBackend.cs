namespace Quarlo.Engine.Audio;

/// <summary>The backend of headless runs and machines without sound: remembers nothing, plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public void Play(string name, float volume = 1f) { }

    public void Stop(string name) { }

    public void StopAll() { }

    public bool IsPlaying(string name) => false;

    public void SetLoop(string name, bool loop) { }
}
