namespace Quarlo.Engine.Audio;

/// <summary>The process-wide audio slot. A host with a sound device installs its backend; the default is silent.</summary>
public static class Audio
{
    private static IAudioBackend backend = SilentAudioBackend.Instance;
    private static Task<IAudioBackend?>? opening;

    /// <summary>
    /// The backend. One still opening (see <see cref="InstallWhenOpen"/>) is waited for here, when the first
    /// sound asks for it: a device opens in tens of milliseconds, and the first sound comes later.
    /// </summary>
    public static IAudioBackend Backend
    {
        get
        {
            if (opening is { } pending)
            {
                opening = null;
                // The main thread waits only if the first sound comes before the device has opened.
#pragma warning disable RS0030
                backend = pending.GetAwaiter().GetResult() ?? SilentAudioBackend.Instance;
#pragma warning restore RS0030
            }

            return backend;
        }
        set
        {
            opening = null;
            backend = value ?? SilentAudioBackend.Instance;
        }
    }

    /// <summary>
    /// Makes the backend that <paramref name="pending"/> opens (silent when it opens none) the backend from
    /// the first use of <see cref="Backend"/> on; until then nothing waits for it.
    /// </summary>
    public static void InstallWhenOpen(Task<IAudioBackend?> pending) => opening = pending;
}
