using System.Diagnostics;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Audio;
using Quarlo.Game.Sounds;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>raylib's sound device as this machine has it: playing the game's clips, or one warning and silence.</summary>
public sealed class AudioBackendTests(ITestOutputHelper output)
{
    [Fact]
    public void TheDeviceIsDescribedThoughTheWindowsOwnLinesComeBetweenItsHeadingAndItsDetails()
    {
        // The device opens on a worker while the window loads textures: raylib's lines from both interleave.
        string[] said =
        {
            "GL: OpenGL device information:",
            "    > Vendor:   Mesa",
            "AUDIO: Device initialized successfully",
            "TEXTURE: [ID 7] Texture loaded successfully (720x1280 | R8G8B8A8 | 1 mipmaps)",
            "FBO: [ID 2] Framebuffer object created successfully",
            "    > Backend:       miniaudio | ALSA",
            "    > Format:        32-bit IEEE Floating Point -> 16-bit Signed Integer",
            "    > Channels:      2 -> 2",
            "SHADER: [ID 4] Program shader loaded successfully",
            "    > Sample rate:   44100 -> 44100",
            "    > Periods size:  1323",
        };

        Assert.Equal(
            new[]
            {
                "Backend: miniaudio | ALSA", "Device: the backend's default playback device",
                "Format: 32-bit IEEE Floating Point -> 16-bit Signed Integer", "Channels: 2 -> 2",
                "Sample rate: 44100 -> 44100", "Periods size: 1323",
            },
            RaylibAudioBackend.Describe(said));
    }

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

        Assert.True(log.Contains(LogLevel.Info, "Audio device opened"));
        var music = backend.CreateVoice(SoundClips.Background);
        var click = backend.CreateVoice(SoundClips.Click);
        music.Play(0.5f, loop: true);
        click.Play(1f, loop: false);
        // A one-shot may already be over on a device that plays faster than real time; the loop never is.
        Assert.True(music.IsPlaying);
        Assert.True(Poll.Until(() => music.Position >= 0.2f));
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.Equal(0f, music.Position);
        music.Dispose();
        click.Dispose();
    }

    [Fact]
    public void OnASoundServerTheMusicPlaysOnByItselfAndNoRestartStopOrStartClicks()
    {
        if (PrivateSoundServer.Unavailable() is { } why)
        {
            output.WriteLine("not run: " + why);
            return;
        }
        using var server = PrivateSoundServer.Start();
        using var environment = server.UseInThisProcess();
        using var recorder = server.Record();
        using var log = Log.Capture();
        var backend = RaylibAudioBackend.Open() ?? throw new InvalidOperationException("no device on the private server");
        Recording heard;
        try
        {
            Assert.True(log.Contains(LogLevel.Info, "Backend: miniaudio | PulseAudio"), string.Join('\n', log.Lines.Select(l => l.Message)));
            var music = backend.CreateVoice(SoundClips.Background);
            var pick = backend.CreateVoice(SoundClips.Pick);
            music.Play(0.45f, loop: true);

            // This thread feeds nothing for over half a second, as in a long frame: the device thread mixes on.
            Assert.True(Poll.Until(() => music.Position >= 0.6f));

            // Taps 80 ms apart, each cutting the last one's pick short.
            for (var i = 0; i < 12; i++)
            {
                pick.Play(0.7f, loop: false);
                Assert.True(Poll.Until(() => pick.Position >= 0.08f));
            }

            // The Sound switch off, a moment of silence, and on again.
            music.Stop();
            pick.Stop();
            var off = recorder.Seconds;
            Assert.True(recorder.WaitFor(off + 0.4));
            music.Play(0.45f, loop: true);
            Assert.True(Poll.Until(() => music.Position >= 0.5f));
        }
        finally
        {
            backend.Dispose();
        }
        var end = recorder.Seconds;
        Assert.True(recorder.WaitFor(end + 0.3));
        heard = recorder.Stop();
        var path = Path.Combine(QuarloProcess.TempDir(), "device.wav");
        heard.Save(path);
        output.WriteLine($"{heard.Summary()} ({path})");

        Assert.True(heard.Peak() > 0.1f, heard.Summary());
        Assert.Empty(heard.Clicks());
        // The one silence is the switch's; the music never ran dry on its own.
        var gaps = heard.Gaps();
        Assert.Single(gaps, g => g.Milliseconds > 200);
        Assert.DoesNotContain(gaps, g => g.Milliseconds <= 200);
    }
}
