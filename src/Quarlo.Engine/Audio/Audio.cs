namespace Quarlo.Engine.Audio;

/// <summary>The process-wide audio slot. Hosts with sound install their backend; the default is silent.</summary>
public static class Audio
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }
}
