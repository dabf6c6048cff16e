/*
 * Loads a small scene holding only the services and the sound service, then fires play requests on
 * the signal bus or changes the settings and looks at the audio sources. The constructor registers
 * and loads the scene, so the music is already running when a test begins. Time passes only
 * through host.Step, which makes playhead positions exact enough to compare.
 */
using Quarlo.Engine;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Hosting;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Sounds;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Sounds;

/// <summary>The registry and the sound service of the first scene, headless: sources keep their playheads on the unscaled clock.</summary>
public sealed class SoundsServiceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly HeadlessHost host = new();

    public SoundsServiceTests()
    {
        // The builder runs again on each load of "First", so loading it twice calls both Create
        // methods twice. The last test depends on that.
        SceneManager.Register("First", () =>
        {
            Services.Create(new GameMeta());
            SoundsService.Create(SoundTable.Create());
        });
        SceneManager.LoadSceneNow("First");
    }

    public void Dispose() => world.Dispose();

    private static AudioSource Source(string name) =>
        SoundsService.instance!.Sounds.Single(s => s.Name == name).Source!;

    private static IEnumerable<AudioSource> AllSources => SoundsService.instance!.Sounds.Select(s => s.Source!);

    private static void Play(string name) => Services.SignalBus.Fire(new PlaySoundSignal(name));

    [Fact]
    public void The_music_starts_when_the_service_wakes_and_loops()
    {
        var bg = Source("bg");

        Assert.True(SoundsService.instance!.BgLoaded);
        Assert.True(bg.IsPlaying);
        Assert.True(bg.Loop);
        // Steps one full loop at 60 frames a second plus 30 frames. The playhead should then be
        // half a second into the second round, inside the range of 0.3 to 0.7.
        host.Step((int)(SoundClips.BackgroundLength * 60) + 30);
        Assert.True(bg.IsPlaying);
        Assert.InRange(bg.Time, 0.3f, 0.7f);
    }

    [Fact]
    public void With_sound_off_no_request_reaches_a_source()
    {
        Services.GameSettings.Sounds = false;

        // The music's own name is included: a direct request must not get round the setting
        // either.
        foreach (var name in new[] { "bg", "click", "pick", "levelup" }) Play(name);
        host.Step();

        Assert.All(AllSources, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void Switching_sound_off_stops_every_source_at_once_and_on_starts_the_music_again()
    {
        Play("click");
        Play("levelup");
        // The three are the two effects just asked for and the music that started with the
        // service.
        Assert.Equal(3, AllSources.Count(s => s.IsPlaying));

        Services.GameSettings.Sounds = false;
        Assert.All(AllSources, s => Assert.False(s.IsPlaying));

        Services.GameSettings.Sounds = true;
        Assert.True(Source("bg").IsPlaying);
        // The music begins again from 0 instead of resuming where it stopped, and the interrupted
        // effects do not come back.
        Assert.Equal(0f, Source("bg").Time);
        Assert.False(Source("click").IsPlaying);
    }

    [Fact]
    public void A_sound_asked_for_again_restarts_rather_than_layering()
    {
        Play("levelup");
        // 20 frames are about 0.33 s, so the playhead is clearly away from 0 before the second
        // request.
        host.Step(20);
        var levelUp = Source("levelup");
        Assert.True(levelUp.Time > 0.3f);

        Play("levelup");

        Assert.True(levelUp.IsPlaying);
        Assert.Equal(0f, levelUp.Time);
        // Only one source on the service's object holds this clip, so the restart reused it and
        // added no second one.
        Assert.Single(SoundsService.instance!.GameObject.GetComponents<AudioSource>(), s => s.Clip == levelUp.Clip);
    }

    [Fact]
    public void Music_asked_for_while_it_plays_and_a_vibration_change_leave_it_running()
    {
        // One second of playing moves the playhead off 0, so a restart would show. No frame is
        // stepped after the reading, which is why the times can be compared exactly.
        host.Step(60);
        var bg = Source("bg");
        var before = bg.Time;

        Play("bg");
        Services.GameSettings.Vibra = false;

        Assert.Equal(before, bg.Time);
    }

    [Fact]
    public void A_name_missing_from_the_table_plays_nothing()
    {
        // Names are matched by case: "Click" does not find "click".
        Play("Click");
        Play("missing");

        Assert.Equal(new[] { "bg" }, SoundsService.instance!.Sounds.Where(s => s.Source!.IsPlaying).Select(s => s.Name));
    }

    [Fact]
    public void Loading_the_first_scene_again_keeps_the_one_service_and_its_music()
    {
        var first = SoundsService.instance!;
        host.Step(60);
        var time = Source("bg").Time;

        SceneManager.LoadSceneNow("First");

        Assert.Same(first, SoundsService.instance);
        Assert.Single(SceneManager.FindObjectsOfType<SoundsService>(includeInactive: true));
        // An unchanged playhead shows that the second load did not restart the music. The click
        // after it shows that the kept service still hears the bus.
        Assert.Equal(time, Source("bg").Time);
        Play("click");
        Assert.True(Source("click").IsPlaying);
    }
}
