using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Audio;
using Quarlo.Game.Sounds;

namespace Quarlo.EndToEnd.Tests;

/// <summary>raylib's sound device as this machine has it: playing the game's clips, or one warning and silence.</summary>
public sealed class AudioBackendTests
{
    [Fact]
    public void TheClipsPlayAndTheMusicLoopsOnADeviceOrTheGameRunsSilentWithOneWarning()
    {
        using var log = Log.Capture();
        using var backend = RaylibAudioBackend.Open();
        if (backend is null)
        {
            Assert.Equal(1, log.Count(LogLevel.Warning));
            Assert.True(log.Contains(LogLevel.Warning, "No audio device"));
            return;
        }

        var music = backend.CreateVoice(SoundClips.Background);
        var click = backend.CreateVoice(SoundClips.Click);
        music.Play(0.5f, loop: true);
        click.Play(1f, loop: false);
        // A one-shot may already be over on a device that plays faster than real time; the loop never is.
        Assert.True(music.IsPlaying);
        Assert.True(Poll.Until(() =>
        {
            backend.Update();
            return music.Position > 0f;
        }, interval: TimeSpan.FromMilliseconds(10)), "the music did not move on");
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Position);
        music.Dispose();
        click.Dispose();
    }
}
