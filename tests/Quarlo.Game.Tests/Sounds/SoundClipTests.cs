using Quarlo.Engine.Audio;
using Quarlo.Game.Sounds;

namespace Quarlo.Game.Tests.Sounds;

public sealed class SoundClipTests
{
    public static TheoryData<string> Names => new() { "bg", "click", "pick", "levelup" };

    private static AudioClip Clip(string name) => SoundTable.Create().Single(s => s.Name == name).Clip!;

    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return (float)Math.Sqrt(sum / Math.Max(1, s.Length));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_heard_and_keeps_clear_of_full_scale(string name)
    {
        var clip = Clip(name);
        var samples = clip.Samples;

        Assert.All(samples, v => Assert.True(float.IsFinite(v)));
        Assert.True(Rms(samples) > 0.02f, $"{name} is nearly silent: RMS {Rms(samples)}");
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak < 0.9f, $"{name} peaks at {peak}: too close to clipping");
        // Nothing reaches the ends of the 16-bit range the device is given.
        Assert.DoesNotContain(clip.ToPcm16(), v => v is short.MaxValue or short.MinValue or -short.MaxValue);
    }

    [Theory]
    [InlineData("click", 0.02f, 0.1f)]
    [InlineData("pick", 0.05f, 0.3f)]
    [InlineData("levelup", 0.6f, 2f)]
    public void Effects_are_short_and_start_and_end_in_silence(string name, float minSeconds, float maxSeconds)
    {
        var clip = Clip(name);

        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f, $"{name} starts with a jump to {clip.Samples[0]}");
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void The_level_up_jingle_rises()
    {
        var clip = Clip("levelup");
        // The pitch of each of the first and the last note, from its zero crossings just after it is struck.
        float Pitch(float from)
        {
            var a = (int)((from + 0.01f) * clip.SampleRate);
            var n = (int)(0.06f * clip.SampleRate);
            var crossings = 0;
            for (var i = a + 1; i < a + n; i++)
                if (clip.Samples[i - 1] < 0 && clip.Samples[i] >= 0) crossings++;
            return crossings / 0.06f;
        }

        Assert.True(Pitch(0.27f) > Pitch(0f) * 1.5f, $"first {Pitch(0f)} Hz, last {Pitch(0.27f)} Hz");
    }

    [Fact]
    public void The_music_loops_for_at_least_twenty_seconds_without_a_jump_at_the_seam()
    {
        var clip = Clip("bg");
        var s = clip.Samples;

        Assert.True(clip.Length >= 20f, $"the loop lasts {clip.Length} s");
        Assert.Equal(SoundClips.BackgroundLength, clip.Length, 3);

        // The step from the last sample back to the first is no bigger than the steps inside the music,
        // and neither is the change of slope there.
        var maxStep = 0f;
        var maxBend = 0f;
        for (var i = 2; i < s.Length; i++)
        {
            maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
            maxBend = MathF.Max(maxBend, MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        }
        var seamStep = MathF.Abs(s[0] - s[^1]);
        var seamBend = MathF.Max(MathF.Abs(s[0] - 2 * s[^1] + s[^2]), MathF.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(seamStep <= maxStep, $"seam step {seamStep}, largest step inside {maxStep}");
        Assert.True(seamBend <= maxBend, $"seam bend {seamBend}, largest bend inside {maxBend}");

        // And no swell or drop: the half second each side of the seam is about as loud.
        var half = clip.SampleRate / 2;
        var end = Rms(s.AsSpan(s.Length - half));
        var start = Rms(s.AsSpan(0, half));
        Assert.InRange(start / end, 0.5f, 2f);
    }

    [Fact]
    public void The_music_is_never_silent_for_long()
    {
        var clip = Clip("bg");
        var window = clip.SampleRate / 4;
        for (var i = 0; i + window <= clip.Samples.Length; i += window)
            Assert.True(Rms(clip.Samples.AsSpan(i, window)) > 0.02f, $"quiet at {(float)i / clip.SampleRate:0.00} s");
    }
}
