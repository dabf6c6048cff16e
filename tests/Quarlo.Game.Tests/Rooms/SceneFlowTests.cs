/*
 * Drives scene changes by firing signals or clicking buttons in a RoomWorld, then steps its host
 * and looks at the active scene and the loading cover. Most tests begin through Rooms, which waits
 * until the opening cover has gone, while others build a world with their own level, consent or
 * first scene. Level reading finishes in real time and not after a fixed number of frames, so
 * those tests wait with RunUntil. The choice of the first scene is checked without a world, on the
 * prefs alone.
 */
using Quarlo.Engine;
using Quarlo.Engine.Storage;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Tests.Rooms;

/// <summary>The loading cover and the change between "GameScene" and "SceneRooms".</summary>
public sealed class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Stays null in the test that needs only the prefs, so Dispose has to allow for it.
    /// </summary>
    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Gives the opening cover 0.6 s to fade out and asserts that it did, so a cover seen later
    /// comes from the test's own signal.
    /// </summary>
    private RoomWorld Rooms()
    {
        world = new RoomWorld(coins: 100);
        world.Seconds(0.6f);
        Assert.False(world.Loading.IsCoverActive);
        return world;
    }

    [Fact]
    public void A_scene_request_fades_the_cover_in_on_unscaled_time_and_then_replaces_the_scene()
    {
        var w = Rooms();
        // With the time scale at 0 a fade on scaled time would never advance, so reaching the next
        // scene proves that the unscaled clock is used.
        Time.TimeScale = 0f;
        w.Bus.Fire<ShowCoreSceneSignal>();
        Assert.True(w.Loading.IsCoverActive);
        // At 0.25 s the fade is under way: the cover is partly opaque and the old scene must still
        // be active.
        w.Seconds(0.25f);
        Assert.InRange(w.Loading.Alpha, 0.1f, 0.9f);
        Assert.Equal(GameBootstrap.RoomSceneName, SceneManager.ActiveSceneName);
        // Steps one frame at a time, at most 30, to stop on the very frame of the change. A longer
        // step could let the new scene begin to uncover before its alpha is read.
        var frames = 0;
        while (SceneManager.ActiveSceneName != GameBootstrap.GameSceneName && frames++ < 30) w.Host.Step(1);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.ActiveSceneName);

        // The new scene starts covered.
        Assert.True(w.Loading.IsCoverActive);
        Assert.Equal(1f, w.Loading.Alpha);
    }

    /// <summary>
    /// After 0.2 s the first fade is still running. A second request ends the wait whichever scene
    /// it names, and the later request decides the target: the false row stays with the room scene
    /// although play was asked for first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_scene_request_during_the_fade_loads_at_once(bool sameScene)
    {
        var w = Rooms();
        w.Bus.Fire<ShowCoreSceneSignal>();
        w.Seconds(0.2f);
        if (sameScene) w.Bus.Fire<ShowCoreSceneSignal>();
        else w.Bus.Fire<ShowRoomSceneSignal>();
        w.Host.Step();
        Assert.Equal(sameScene ? GameBootstrap.GameSceneName : GameBootstrap.RoomSceneName, SceneManager.ActiveSceneName);
        Assert.Equal(1f, w.Loading.Alpha);
    }

    [Fact]
    public void Loading_inside_a_scene_fades_in_at_time_scale_0_and_the_ready_signal_fades_it_out()
    {
        var w = Rooms();
        Time.TimeScale = 0f;
        w.Bus.Fire<StartLoadingSignal>();
        // 0.55 s is enough for the whole fade-in, so the cover is fully opaque before the second
        // start is fired.
        w.Seconds(0.55f);
        Assert.Equal(1f, w.Loading.Alpha);

        // A second start while covered changes nothing; nothing else lifts the cover.
        w.Bus.Fire<StartLoadingSignal>();
        w.Seconds(3f);
        Assert.True(w.Loading.IsCoverActive);
        Assert.Equal(1f, w.Loading.Alpha);

        w.Bus.Fire<LoadingCompleteSignal>();
        w.Seconds(0.25f);
        Assert.InRange(w.Loading.Alpha, 0.1f, 0.9f);
        w.Seconds(0.3f);
        Assert.False(w.Loading.IsCoverActive);
    }

    [Fact]
    public void A_level_ready_before_its_fade_in_ends_is_uncovered_from_full_opacity()
    {
        var w = Rooms();
        w.Bus.Fire<StartLoadingSignal>();
        // At 0.1 s the fade-in has only begun. The ready signal must not be lost because of that,
        // or the cover would stay up for good.
        w.Seconds(0.1f);
        w.Bus.Fire<LoadingCompleteSignal>();
        w.Seconds(0.6f);
        Assert.False(w.Loading.IsCoverActive);
    }

    [Fact]
    public void The_room_and_play_scenes_replace_each_other_and_the_models_keep_their_state()
    {
        var w = Rooms();
        // Buys the first object through the popup, so that there is progress to lose. The coins
        // are read only after the purchase and must be the same after both scene changes.
        w.Scene.TaskButton.PerformClick();
        w.Seconds(0.4f);
        ((RoomTaskPopup)w.Manager.Top!).BuildButton.PerformClick();
        w.Seconds(1f);
        var coins = w.Data.GetCoins();
        // Held from before the change to show that the play scene goes on with these same services
        // and does not create new ones.
        var models = (Services.GameDataModel, Services.RoomsDataModel, Services.SignalBus);

        w.Scene.PlayButton.PerformClick();
        w.Seconds(0.6f);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.ActiveSceneName);
        // Inactive objects are searched too, so a controller that was merely switched off would
        // count as left behind.
        Assert.Null(SceneManager.FindObjectOfType<RoomSceneController>(includeInactive: true));
        Assert.Single(SceneManager.FindObjectsOfType<Services>(includeInactive: true));
        Assert.Equal(models, (Services.GameDataModel, Services.RoomsDataModel, Services.SignalBus));
        var controller = SceneManager.FindObjectOfType<GameController>()!;
        Assert.True(RunUntil(w, () => controller.IsLevelReady));
        Assert.Equal(10, controller.BuiltLevel);

        w.Bus.Fire<ShowRoomSceneSignal>();
        w.Seconds(0.6f);
        Assert.Equal(GameBootstrap.RoomSceneName, SceneManager.ActiveSceneName);
        Assert.Null(SceneManager.FindObjectOfType<GameController>(includeInactive: true));
        Assert.Equal((coins, 1), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
        // The stored count alone is not enough: the rebuilt room must also show the object that
        // was bought.
        Assert.True(w.Scene.CurrentRoomController!.ObjectOf(0)!.ActiveSelf);
    }

    /// <summary>
    /// The rooms begin at level 5 here, so a stored 4 opens play and a stored 5 opens the rooms. A
    /// level asked for in the options opens play even at 40.
    /// </summary>
    [Theory]
    [InlineData(1, null, GameBootstrap.GameSceneName)]
    [InlineData(4, null, GameBootstrap.GameSceneName)]
    [InlineData(5, null, GameBootstrap.RoomSceneName)]
    [InlineData(40, null, GameBootstrap.RoomSceneName)]
    [InlineData(40, 40, GameBootstrap.GameSceneName)]
    public void The_game_opens_on_play_until_the_rooms_are_reached_and_then_at_home(int stored, int? asked, string scene)
    {
        // Prefs.Store is static, so the test sets its own and replaces it in the finally block.
        // Otherwise the stored level would reach later tests.
        Prefs.Store = new MemorySettingsStore();
        try
        {
            Prefs.SetInt(GamePrefs.LEVEL, stored);
            var meta = new GameMeta { RoomTutorialStartLevel = 5 };
            Assert.Equal(scene, GameBootstrap.FirstScene(new GameOptions { Level = asked }, meta));
        }
        finally
        {
            Prefs.Store = new MemorySettingsStore();
        }
    }

    [Fact]
    public void A_fresh_install_meets_the_consent_popup_over_the_covered_play_scene()
    {
        world = new RoomWorld(level: 1, consent: false, scene: GameBootstrap.GameSceneName);
        // One second is longer than a normal fade, so a cover still at full opacity is being held
        // and is not just slow to leave.
        world.Seconds(1f);
        Assert.True(world.Manager.IsTop<GDPRPopup>());
        Assert.True(world.Loading.IsCoverActive);
        Assert.Equal(1f, world.Loading.Alpha);
    }

    [Fact]
    public void A_scene_replaced_while_the_level_is_still_being_read_leaves_no_error_behind()
    {
        world = new RoomWorld(level: 30, scene: GameBootstrap.GameSceneName);
        var controller = SceneManager.FindObjectOfType<GameController>()!;
        Assert.True(RunUntil(world, () => controller.IsLevelReady));
        // Capturing starts once the first level is ready, so only lines from the interrupted
        // second setup are examined.
        using var log = Quarlo.Engine.Logging.Log.Capture();

        // The task is deliberately not awaited here: the scene is replaced right after it starts,
        // and RunUntil then steps the host until the task has ended.
        var setup = controller.SetupLevelAsync();
        SceneManager.LoadSceneNow(GameBootstrap.RoomSceneName);
        Assert.True(RunUntil(world, () => setup.IsCompleted));
        Assert.Empty(log.Lines.Where(l => l.Level == Quarlo.Engine.Logging.LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Steps frames until the condition holds or 20 s of real time have passed. Yielding gives
    /// background work a chance to run. It returns false on a timeout, so callers must assert the
    /// result.
    /// </summary>
    private static bool RunUntil(RoomWorld w, Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            w.Host.Step();
            Thread.Yield();
        }

        return condition();
    }
}
