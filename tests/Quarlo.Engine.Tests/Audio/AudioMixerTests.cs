using Quarlo.Engine.Audio;

namespace Quarlo.Engine.Tests.Audio;

/// <summary>
/// The mixer as a sound device pulls it, in blocks of samples: what it plays, and that no start, stop or
/// restart is a jump between two samples.
/// </summary>
public sealed class AudioMixerTests
{
    private const int Rate = 44100;

    // Like the game's pick: an 880 Hz tap that decays with a 60 ms time constant, loud, 0.22 s long.
    private static readonly AudioClip Tap = new("tap", Rate, Tone(Rate, 0.22f, 880f, 0.8f, decay: 0.06f));

    // A loop that starts and ends at its loudest, so a start without a ramp would be a full jump.
    private static readonly AudioClip Loop = new("loop", Rate / 2, Tone(Rate / 2, 1f, 220f, 0.8f, cosine: true));

    private static float[] Tone(int rate, float seconds, float hz, float level, float decay = 0f, bool cosine = false)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var wave = cosine ? Math.Cos(2 * Math.PI * hz * t) : Math.Sin(2 * Math.PI * hz * t);
            var envelope = decay > 0f ? Math.Exp(-t / decay) : 1.0;
            samples[i] = (float)(level * wave * envelope);
        }
        return samples;
    }

    // The mixer's output over the given seconds, pulled in device-sized blocks.
    private static float[] Pull(AudioMixer mixer, double seconds, int block = 441)
    {
        var output = new float[(int)(seconds * mixer.SampleRate)];
        for (var at = 0; at < output.Length; at += block)
            mixer.Mix(output.AsSpan(at, Math.Min(block, output.Length - at)));
        return output;
    }

    // The largest step the waveform's own slope does not explain: how far a sample leaves the line through the two before it.
    private static float LargestJump(IReadOnlyList<float> samples, float before = 0f)
    {
        var jump = 0f;
        var a = before;
        var b = before;
        foreach (var c in samples)
        {
            jump = MathF.Max(jump, MathF.Abs(c - 2 * b + a));
            a = b;
            b = c;
        }
        return jump;
    }

    [Fact]
    public void A_clip_plays_as_its_samples_after_a_short_ramp_and_ends_with_its_length()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Tap);
        voice.Play(1f, loop: false);
        Assert.True(voice.IsPlaying);

        var output = Pull(mixer, 0.3);

        var ramp = (int)(AudioMixer.StartFadeSeconds * Rate) + 1;
        for (var i = ramp; i < Tap.Samples.Length; i++) Assert.Equal(Tap.Samples[i], output[i], 6);
        Assert.All(output[Tap.Samples.Length..], s => Assert.Equal(0f, s));
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Position);
    }

    [Fact]
    public void A_loop_runs_at_its_own_rate_across_its_end_and_starts_from_silence()
    {
        var mixer = new AudioMixer(Rate);
        var voice = mixer.CreateVoice(Loop);
        voice.Play(1f, loop: true);

        var output = Pull(mixer, 2.5);

        Assert.True(MathF.Abs(output[0]) < 0.001f, $"the loop began on {output[0]}");
        Assert.True(LargestJump(output) < 0.01f, $"jump of {LargestJump(output)}");
        // Half a second past its second end, at the loop's own 22.05 kHz played into 44.1 kHz.
        Assert.Equal(0.5f, voice.Position, 3);
        Assert.True(voice.IsPlaying);
        var atSeam = 2 * Rate;
        Assert.Equal(Loop.Samples[0], output[atSeam], 3);
    }

    [Theory]
    [InlineData("taps 75 to 94 ms apart")]
    [InlineData("stop")]
    [InlineData("switch off and on")]
    [InlineData("restart faster than the fades")]
    public void No_start_stop_or_restart_jumps_between_two_samples(string what)
    {
        var mixer = new AudioMixer(Rate);
        var music = mixer.CreateVoice(Loop);
        var tap = mixer.CreateVoice(Tap);
        music.Play(0.45f, loop: true);
        var output = new List<float>(Pull(mixer, 0.3));

        switch (what)
        {
            case "taps 75 to 94 ms apart":
                for (var i = 0; i < 30; i++)
                {
                    tap.Play(0.7f, loop: false);
                    output.AddRange(Pull(mixer, 0.075 + i % 4 * 0.0063));
                }
                break;
            case "stop":
                tap.Play(0.7f, loop: false);
                output.AddRange(Pull(mixer, 0.01));
                tap.Stop();
                music.Stop();
                Assert.False(tap.IsPlaying || music.IsPlaying);
                output.AddRange(Pull(mixer, 0.2));
                Assert.All(output[^4000..], s => Assert.Equal(0f, s));
                break;
            case "switch off and on":
                tap.Play(0.7f, loop: false);
                output.AddRange(Pull(mixer, 0.02));
                mixer.StopAll();
                output.AddRange(Pull(mixer, 0.1));
                music.Play(0.45f, loop: true);
                tap.Play(0.7f, loop: false);
                output.AddRange(Pull(mixer, 0.3));
                break;
            case "restart faster than the fades":
                for (var i = 0; i < 20; i++)
                {
                    tap.Play(0.7f, loop: false);
                    output.AddRange(Pull(mixer, 0.004, block: 64));
                }
                output.AddRange(Pull(mixer, 0.3));
                break;
        }

        // The tones' own slopes change by at most 0.8 * (2 pi 880 / 44100)^2 = 0.012 per sample.
        var jump = LargestJump(output);
        Assert.True(jump < 0.02f, $"{what}: a jump of {jump:F3} of full scale");
    }

    [Fact]
    public void A_restarted_voice_sounds_from_its_start_while_the_cut_playback_fades_under_it()
    {
        var mixer = new AudioMixer(Rate);
        var tap = mixer.CreateVoice(Tap);
        tap.Play(1f, loop: false);
        Pull(mixer, 0.05);

        tap.Play(1f, loop: false);
        Assert.Equal(0f, tap.Position);
        var output = Pull(mixer, 0.1);

        Assert.Equal(0.1f, tap.Position, 3);
        // Once the old playback has faded, only the new one is heard, sample for sample.
        var faded = (int)(AudioMixer.RestartFadeSeconds * Rate) + 2;
        for (var i = faded; i < output.Length; i++) Assert.Equal(Tap.Samples[i], output[i], 6);
    }

    [Fact]
    public void Voices_add_up_and_the_sum_is_kept_within_full_scale()
    {
        var mixer = new AudioMixer(Rate);
        var loud = new AudioClip("loud", Rate, Enumerable.Repeat(0.9f, Rate).ToArray());
        var a = mixer.CreateVoice(loud);
        var b = mixer.CreateVoice(loud);
        a.Play(1f, loop: false);
        var alone = Pull(mixer, 0.1);
        b.Play(0.5f, loop: false);
        var both = Pull(mixer, 0.1);

        Assert.Equal(0.9f, alone[^1], 5);
        Assert.Equal(1f, both[^1]);
        // A voice disposed while it sounds fades out like a stopped one, and never plays again.
        b.Dispose();
        var after = Pull(mixer, 0.1);
        Assert.True(LargestJump(after, both[^1]) < 0.01f);
        Assert.Equal(0.9f, after[^1], 5);
        b.Play(1f, loop: false);
        Assert.False(b.IsPlaying);
    }
}
