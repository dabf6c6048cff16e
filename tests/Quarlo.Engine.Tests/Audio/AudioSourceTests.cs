/*
 * Checks when an AudioSource plays, wraps and falls silent by stepping frames and reading
 * IsPlaying and Time. Source builds a speaker with the half-second clip, which lasts 30 frames.
 */
using Quarlo.Engine.Audio;
using Quarlo.Engine.Tests.Core;

namespace Quarlo.Engine.Tests.Audio;

/// <summary>Sources on the silent backend, whose playheads follow the unscaled clock.</summary>
public sealed class AudioSourceTests : EngineTest
{
    // Half a second of samples at a low rate: 30 frames of 1/60 s.
    private static readonly AudioClip HalfSecond = new("tone", 100, new float[50]);

    private static AudioSource Source(bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_clip_played_once_ends_with_its_length_and_a_second_play_starts_it_over()
    {
        var source = Source();
        source.Play();
        Step(20);
        Assert.True(source.IsPlaying);

        // Restarts after 20 frames. Without a rewind, the next 20 would reach frame 40 and the
        // clip would have ended.
        source.Play();
        Assert.Equal(0f, source.Time);
        Step(20);
        Assert.True(source.IsPlaying);
        // Brings the second playback to 31 frames, one past the clip's end.
        Step(11);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_on_through_a_paused_game_until_stopped()
    {
        var source = Source(loop: true);
        source.Play();
        Time.TimeScale = 0f;
        // With game time stopped, 36 frames still advance the playhead 0.6 s, which wraps at 0.5 s
        // to about 0.1 s.
        Step(36);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.09f, 0.11f);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Without_a_clip_nothing_plays_and_a_destroyed_source_falls_silent()
    {
        var empty = new GameObject("Empty").AddComponent<AudioSource>();
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = Source(loop: true);
        source.Play();
        GameObject.Destroy(source.GameObject);
        Assert.False(source.IsPlaying);
    }
}
