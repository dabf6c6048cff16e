/*
 * Checks the victory popup from the moment the win is credited to the button that leaves it. Win
 * shows the popup and calls Setup, which advances the level and pays the stars at once; the
 * counting seen afterwards only moves the displayed numbers. Further tests cover the multiplier
 * video, the delayed continue button, the way home and the saving to a real SQLite file. Most step
 * frames between a press and its check, because the popup acts after animations.
 */
using Microsoft.Data.Sqlite;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Popups;

public sealed class VictoryPopupTests
{
    /// <summary>
    /// Setup must follow Show: it is the call that credits the stars and advances the level, so
    /// each call to this helper is one win.
    /// </summary>
    private static VictoryPopup Win(PopupWorld world, int stars)
    {
        var popup = world.Show<VictoryPopup>();
        popup.Setup(stars);
        return popup;
    }

    [Fact]
    public void The_stars_are_credited_at_set_up_and_the_level_advances_once()
    {
        using var world = new PopupWorld(level: 10, coins: 100);

        var popup = Win(world, 12);
        world.Step(1f);

        Assert.Equal(11, world.Model.Level());
        Assert.Equal(112, world.Model.GetCoins());
        // The title names the level just won, although the model has already moved on to 11.
        Assert.Equal("Level 10", popup.Title.Value);
        Assert.Equal("$12", popup.StarsCountText.Value);
        // The bank text still shows the amount before the win while the model holds 112; the
        // difference is counted in when the player continues.
        Assert.Equal("$100", popup.StarsBankCountText.Value);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_advance_and_the_pay_are_stored_together_or_not_at_all(bool payFails)
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        var dir = Directory.CreateTempSubdirectory("quarlo-victory-").FullName;
        var path = Path.Combine(dir, "settings.db");
        try
        {
            // Writes the starting values and closes this store before failures are switched on, so
            // the file surely holds level 10 and 100 coins.
            using (var first = (SqliteSettingsStore)SqliteSettingsStore.Open(path))
            {
                first.SetInt(GamePrefs.LEVEL, 10);
                first.SetInt(GamePrefs.COINS, 100);
            }

            // Only writes of the coins are made to fail. If the level were saved separately, the
            // file would end up with 11 and 100, which the check below rejects.
            if (payFails) StoreFolder.FailWritesOf(path, GamePrefs.COINS);
            using var store = (SqliteSettingsStore)SqliteSettingsStore.Open(path);
            // From here saves go to the file. The world was built on its memory store with the
            // same level and coins, so the model and the file start out equal.
            Prefs.Store = store;
            using var log = Log.Capture();

            Win(world, 12);
            world.Step(1f);

            // The file holds both or neither; the store keeps a refused change in memory for its next save.
            Assert.Equal(payFails ? (10, 100) : (11, 112), (Stored(path, GamePrefs.LEVEL), Stored(path, GamePrefs.COINS)));
            Assert.Equal(payFails ? 1 : 0, log.Count(LogLevel.Error));
            // The player goes on from what was won, whether or not it could be saved.
            Assert.Equal((11, 112), (world.Model.Level(), world.Model.GetCoins()));
        }
        finally
        {
            // The using declarations inside the try are disposed before this block runs, so the
            // store is closed by now. Clearing the pools lets go of the connections SQLite keeps
            // open, since an open file can stop the folder from being deleted on Windows.
            Prefs.Store = world.Store;
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Reads over its own read-only connection, so it sees what the file holds and not what the
    /// store keeps in memory. Pooling is off so that no handle outlives the call. A missing key
    /// gives null, which Convert turns into 0.
    /// </summary>
    private static int Stored(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Continuing_counts_the_stars_into_the_bank_then_starts_the_next_level_and_closes()
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        var starts = new SignalRecorder<StartGameSignal>(world.Bus);
        var interstitials = new SignalRecorder<ShowInterstitialAdsSignal>(world.Bus);
        var popup = Win(world, 12);

        PopupWorld.ButtonOf(popup, "NextSecondButton").PerformClick();
        world.Step(1.5f);
        // Halfway through the count the next level must not have started; it starts only by the
        // end of the second step.
        Assert.Equal(0, starts.Count);
        world.Step(1.5f);

        Assert.Equal(InterstitialAdsPlacement.win, interstitials.Last.Action.Placement);
        Assert.Equal(1, starts.Count);
        Assert.False(world.Manager.IsShowed(popup));
        Assert.Equal("$112", popup.StarsBankCountText.Value);
        Assert.Equal("$0", popup.StarsCountText.Value);
        // The same 112 as right after Setup: continuing moves 12 from one text to the other and
        // pays nothing more.
        Assert.Equal(112, world.Model.GetCoins());
    }

    [Fact]
    public void A_multiply_video_in_the_innermost_zone_credits_four_times_more_only_once_it_was_watched()
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        world.VideoReady();
        var popup = Win(world, 10);
        Assert.True(popup.IsMultiplierOffered);

        // Steps single frames so as to stop on the very one where the arrow shows 5. The limit of
        // 600 frames, ten seconds, keeps the loop from running forever; if the zone is never
        // reached, the checks below fail instead.
        for (var i = 0; i < 600 && popup.MultiplyContainer.CurrentMultiplier != 5; i++) world.Step(1f / 60f);
        PopupWorld.ButtonOf(popup, "MultiplyButton").PerformClick();
        // Pressing the button alone pays nothing: this is still 100 plus the base 10.
        Assert.Equal(110, world.Model.GetCoins());

        world.FinishVideo(rewarded: true);

        // The base 10 was paid at Setup, so the video adds 10 × (5 - 1) = 40, and 110 becomes 150.
        Assert.Equal(150, world.Model.GetCoins());
        Assert.Equal(5, popup.CreditedMultiplier);
        world.Step(2.5f);
        // The text shows the whole reward, 10 × 5, including the part already paid.
        Assert.Equal("$50", popup.StarsCountText.Value);
        Assert.True(popup.NextSecondButton.GameObject.ActiveSelf);
        Assert.False(popup.MultiplyButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_video_closed_early_keeps_the_base_reward_and_shows_the_large_continue_button()
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        world.VideoReady();
        var popup = Win(world, 10);
        world.Step(0.6f);

        popup.OnMultiplyPressed();
        world.FinishVideo(rewarded: false);

        Assert.Equal(110, world.Model.GetCoins());
        Assert.True(popup.NextSecondButton.GameObject.ActiveSelf);
        Assert.False(popup.NextButton.GameObject.ActiveSelf);
        // Runs past the two-second delay, so the small continue button must not turn up beside the
        // large one.
        world.Step(3f);
        Assert.False(popup.NextButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_press_before_the_arrow_has_moved_pays_times_one_even_after_an_earlier_victory()
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        world.VideoReady();
        var first = Win(world, 10);
        world.Step(1f);
        // Makes sure the first victory left a multiplier behind; otherwise the second could not
        // show that it starts afresh.
        Assert.NotEqual(0, first.MultiplyContainer.CurrentMultiplier);
        world.Manager.Hide(first);

        world.VideoReady();
        var popup = Win(world, 10);
        popup.OnMultiplyPressed();
        world.FinishVideo(rewarded: true);

        // 100 plus two wins of 10. A multiplier of 1 adds 10 × (1 - 1) = 0, so the watched video
        // brings nothing extra.
        Assert.Equal(120, world.Model.GetCoins());
        Assert.Equal(1, popup.CreditedMultiplier);
    }

    [Fact]
    public void Continuing_without_the_video_counts_only_the_stars_whatever_the_arrow_shows()
    {
        using var world = new PopupWorld(level: 10, coins: 100);
        world.VideoReady();
        var popup = Win(world, 7);
        // Waits until the delayed continue button has appeared; the arrow has been moving all the
        // while.
        world.Step(2.2f);

        PopupWorld.ButtonOf(popup, "NextButton").PerformClick();
        world.Step(3f);

        Assert.Equal("$107", popup.StarsBankCountText.Value);
        Assert.Equal(107, world.Model.GetCoins());
    }

    [Theory]
    [InlineData(2, true, false)]  // the win makes the level 3: below the multiplier level
    [InlineData(3, true, true)]   // the win makes the level 4: the multiplier level itself
    [InlineData(10, false, false)] // no video ready
    public void The_multiplier_is_offered_from_its_level_and_only_with_a_video(int level, bool video, bool offered)
    {
        using var world = new PopupWorld(level: level);
        world.VideoReady(video);

        var popup = Win(world, 5);

        Assert.Equal(offered, popup.MultiplyContainer.GameObject.ActiveSelf);
        Assert.Equal(offered, popup.MultiplyButton.GameObject.ActiveSelf);
        Assert.Equal(!offered, popup.NextSecondButton.GameObject.ActiveSelf);
        // The small continue button starts hidden in every case. With an offer it follows after
        // two seconds; without one, the large button already serves and the small one stays away.
        Assert.False(popup.NextButton.GameObject.ActiveSelf);
        world.Step(2.1f);
        Assert.Equal(offered, popup.NextButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level is compared after the win has advanced it: winning level 4 makes it 5, which is
    /// the world's RoomTutorialStartLevel.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_home_button_shows_from_the_room_tutorial_level(int levelBeforeWin, bool visible)
    {
        using var world = new PopupWorld(level: levelBeforeWin);

        var popup = Win(world, 5);

        Assert.Equal(visible, popup.GoToHomeButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_home_triggers_the_tutorial_and_then_the_room_scene()
    {
        using var world = new PopupWorld(level: 10);
        var order = new List<string>();
        _ = new SignalRecorder<TutorialTriggerSignal<CoreTutorialTrigger>>(world.Bus, order, "tutorial");
        _ = new SignalRecorder<ShowRoomSceneSignal>(world.Bus, order, "rooms");
        // Recorded only to show that it stays out of the list: going home must not start the next
        // level as well.
        _ = new SignalRecorder<StartGameSignal>(world.Bus, order, "start");
        var popup = Win(world, 5);

        PopupWorld.ButtonOf(popup, "GoToHomeButton").PerformClick();
        world.Step(3f);

        Assert.Equal(new[] { "tutorial", "rooms" }, order);
    }

    [Fact]
    public void A_win_with_no_stars_credits_nothing()
    {
        // With zero stars the whole path to the next level still runs, and both the model and the
        // bank text must end at the starting 40.
        using var world = new PopupWorld(coins: 40);
        var popup = Win(world, 0);
        PopupWorld.ButtonOf(popup, "NextSecondButton").PerformClick();
        world.Step(3f);

        Assert.Equal(40, world.Model.GetCoins());
        Assert.Equal("$40", popup.StarsBankCountText.Value);
    }
}
