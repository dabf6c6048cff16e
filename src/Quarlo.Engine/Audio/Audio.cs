namespace Quarlo.Engine.Audio;

/// <summary>The process-wide audio slot. A host with a sound device installs its backend; the default is silent.</summary>
public static class Audio
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }
}
