using Quarlo.Engine.Audio;
using EngineAudio = Quarlo.Engine.Audio.Audio;

namespace Quarlo.Engine.Tests.Audio;

/// <summary>A sound device that is still opening when the game starts: the first sound takes it.</summary>
public sealed class AudioBackendSlotTests : IDisposable
{
    public void Dispose() => EngineAudio.Backend = null!;

    private sealed class Device : IAudioBackend
    {
        public bool HasDevice => true;

        public IAudioVoice CreateVoice(AudioClip clip) => SilentAudioBackend.Instance.CreateVoice(clip);
    }

    [Fact]
    public void The_device_opened_meanwhile_is_the_backend_from_its_first_use_and_none_opened_leaves_it_silent()
    {
        var device = new Device();
        var opening = new TaskCompletionSource<IAudioBackend?>();
        EngineAudio.InstallWhenOpen(opening.Task);
        opening.SetResult(device);
        Assert.Same(device, EngineAudio.Backend);

        EngineAudio.InstallWhenOpen(Task.FromResult<IAudioBackend?>(null));
        Assert.Same(SilentAudioBackend.Instance, EngineAudio.Backend);

        // A backend set afterwards wins over one still opening.
        EngineAudio.InstallWhenOpen(new TaskCompletionSource<IAudioBackend?>().Task);
        EngineAudio.Backend = device;
        Assert.Same(device, EngineAudio.Backend);
    }
}
