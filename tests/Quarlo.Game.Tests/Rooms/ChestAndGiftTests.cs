/*
 * Exercises the chest and gift popups: which award they give, how a rewarded video doubles it, and
 * how the award and the room build follow each other. Start creates a world with one room priced
 * 10, 20 and 30 and by default two objects built, so the next build costs 30. OpenChest then shows
 * a chest and runs frames until it is open, and FinishVideo plays a watched ad through the fake
 * network. Start has to run first, because both helpers use the world it stores.
 */
using Quarlo.Engine.Platform;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;
using Quarlo.Game.Tests.Data;

namespace Quarlo.Game.Tests.Rooms;

public sealed class ChestAndGiftTests : IDisposable
{
    /// <summary>
    /// Tests compare this award by reference, so the chest must hand out this very instance and not
    /// an equal copy.
    /// </summary>
    private static readonly ChestAward First = new() { Type = ChestAwardType.COINS, Count = 5 };

    /// <summary>
    /// The counts 1, 7 and 3 differ so that the amount added tells which entry was drawn, even
    /// though two of them are hints.
    /// </summary>
    private static readonly List<ChestAward> Pool = new()
    {
        new ChestAward { Type = ChestAwardType.HINT, Count = 1 },
        new ChestAward { Type = ChestAwardType.COINS, Count = 7 },
        new ChestAward { Type = ChestAwardType.HINT, Count = 3 },
    };

    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    private RoomWorld Start(int coins = 100, int built = 2, bool chestGathered = false)
    {
        world = new RoomWorld(coins, built: built, rooms: new List<RoomSettings> { RoomWorld.TestRoom("a", 10, 20, 30) },
            configure: meta => meta.ChestSettings = new List<ChestSettings>
            {
                new() { Type = ChestType.LEVEL_CHEST, FirstAward = First, ChestAwards = Pool },
                new() { Type = ChestType.STAR_CHEST, FirstAward = First, ChestAwards = Pool },
            });
        // This flag is what separates a first chest, which gives FirstAward, from a later one,
        // which draws from the pool. It is set before any chest is shown.
        if (chestGathered) world.Data.SetChestGathered(true);
        world.Seconds(0.1f);
        return world;
    }

    private ChestPopup OpenChest(ChestType type = ChestType.LEVEL_CHEST, bool withObject = true)
    {
        var chest = world!.Manager.Show<ChestPopup>()!;
        chest.SetupChest(type);
        // With two objects built, index 2 is the one the chest completes. A chest that is not
        // given an object pays its award and asks for no build.
        if (withObject) chest.SetupRoomSettings(world.Meta.RoomsSettings[0].Objects[2]);
        world.Seconds(ChestOpening.Duration + 0.4f);
        return chest;
    }

    /// <summary>
    /// The order is that of a video watched to the end: displayed, rewarded, hidden. Leaving out
    /// the reward step makes it a failed video, as A_failed_video_returns_to_the_plain_reward does
    /// by hand.
    /// </summary>
    private void FinishVideo()
    {
        world!.Network.RewardedDisplayedNow();
        world.Network.RewardedRewardNow();
        world.Network.RewardedHiddenNow();
    }

    [Fact]
    public void The_first_chest_gives_the_first_award_and_the_receive_button_comes_two_seconds_after_the_chest_opens()
    {
        var w = Start();
        var chest = OpenChest();
        Assert.Same(First, chest.ChestAward);
        Assert.True(w.Data.GetChestGathered());
        Assert.Equal(1, w.Memory.GetInt(GamePrefs.CHEST_GATHERED));
        Assert.Equal("x5", chest.AwardCount.Value);
        Assert.True(chest.OpenedChest.GameObject.ActiveSelf);
        Assert.False(chest.X2Btn.GameObject.ActiveSelf);
        Assert.False(chest.ReceiveBtn.GameObject.ActiveSelf);
        // The award is on show from the opening, but the button that takes it comes only after
        // these two seconds, so tests that click it wait the same time.
        w.Seconds(2f);
        Assert.True(chest.ReceiveBtn.IsClickable);
    }

    /// <summary>
    /// With three entries, a draw of 0.5 scales to 1.5 and lands on index 1. A draw of 1 scales to
    /// 3, one past the end, and must still give the last entry.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(1f, 2)]
    public void Later_chests_draw_their_award_from_the_pool(float draw, int index)
    {
        Start(chestGathered: true);
        // The fixed draw has to be in place before OpenChest, since the award is chosen while that
        // runs.
        Platform.Random = new FixedRandom(draw);
        Assert.Same(Pool[index], OpenChest().ChestAward);
    }

    [Fact]
    public void A_chest_completing_a_room_adds_its_coins_before_the_build_takes_the_last_price()
    {
        var w = Start(coins: 40);
        var chest = OpenChest();
        w.Seconds(2f);
        chest.ReceiveBtn.PerformClick();

        Assert.False(w.Manager.IsShowed<ChestPopup>());
        // The award brings 40 to 45 and the price of 30 leaves 15. No frames run after the click,
        // so popup, coins and object are all settled within it.
        Assert.Equal(40 + 5 - 30, w.Data.GetCoins());
        Assert.Equal(3, w.Rooms.GetCurrentObject());
        Assert.True(w.Scene.CurrentRoomController!.ObjectOf(2)!.ActiveSelf);
    }

    [Fact]
    public void A_hint_award_adds_hints_and_the_build_takes_the_price()
    {
        var w = Start(coins: 40, chestGathered: true);
        // A draw of 1 selects the last pool entry, three hints. The coins get no award, so they
        // only pay the price: 40 - 30 = 10.
        Platform.Random = new FixedRandom(1f);
        var hints = w.Data.Hints();
        var chest = OpenChest();
        w.Seconds(2f);
        chest.ReceiveBtn.PerformClick();
        Assert.Equal((hints + 3, 10), (w.Data.Hints(), w.Data.GetCoins()));
    }

    [Fact]
    public void Doubling_five_coins_shows_x10_and_adds_ten_before_the_build_request()
    {
        var w = Start(coins: 40);
        // The ad is made ready before the chest opens; in the first-chest test, where no ad is
        // made ready, the doubling button stays hidden.
        w.Network.RewardedReady = true;
        var chest = OpenChest();
        Assert.True(chest.X2Btn.IsClickable);
        var balances = new List<int>();
        var builds = new SignalRecorder<BuildRoomObjectSignal>(w.Bus);
        // Recording the balance at each model update exposes the order of the two changes, which
        // the final balance of 20 alone would not: 40 + 10 = 50, then 50 - 30 = 20.
        w.Data.ModelUpdated += () => balances.Add(w.Data.GetCoins());
        balances.Clear();

        chest.X2Btn.PerformClick();
        FinishVideo();
        w.Seconds(1.1f);
        Assert.Equal("x10", chest.AwardCount.Value);
        // The doubled label is already up while the build request is still held back; it follows
        // within the next 1.6 seconds.
        Assert.Empty(builds.Fired);
        w.Seconds(1.6f);

        // First the doubled award, then the last object's price.
        Assert.Equal(new[] { 50, 20 }, balances);
        Assert.Single(builds.Fired);
        Assert.False(w.Manager.IsShowed<ChestPopup>());
    }

    [Fact]
    public void A_failed_video_returns_to_the_plain_reward()
    {
        var w = Start(coins: 40);
        w.Network.RewardedReady = true;
        var chest = OpenChest();
        chest.X2Btn.PerformClick();
        // The ad is shown and closed without its reward, so the award stays single: 40 + 5 - 30 =
        // 15.
        w.Network.RewardedDisplayedNow();
        w.Network.RewardedHiddenNow();
        w.Seconds(0.1f);
        Assert.False(chest.X2Btn.GameObject.ActiveSelf);
        Assert.True(chest.ReceiveBtn.IsClickable);
        chest.ReceiveBtn.PerformClick();
        Assert.Equal(15, w.Data.GetCoins());
    }

    [Fact]
    public void A_star_chest_goes_on_to_the_next_level_after_its_interstitial_and_a_chest_without_object_builds_nothing()
    {
        var w = Start(coins: 40);
        var completes = new SignalRecorder<LevelCompleteSignal>(w.Bus);
        var starts = new SignalRecorder<StartGameSignal>(w.Bus);
        var builds = new SignalRecorder<BuildRoomObjectSignal>(w.Bus);
        var interstitials = new SignalRecorder<ShowInterstitialAdsSignal>(w.Bus);
        var chest = OpenChest(ChestType.STAR_CHEST, withObject: false);
        w.Seconds(2f);
        chest.ReceiveBtn.PerformClick();

        Assert.Equal(InterstitialAdsPlacement.win, Assert.Single(interstitials.Fired)!.Action.Placement);
        Assert.Single(completes.Fired);
        Assert.Single(starts.Fired);
        Assert.Empty(builds.Fired);
        // With no object there is no price to pay, so the balance is just 40 + 5.
        Assert.Equal(45, w.Data.GetCoins());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void The_first_gift_is_a_hint_one_on_receive_and_two_after_a_video(bool video, int added)
    {
        var w = Start(coins: 100);
        w.Network.RewardedReady = true;
        var builds = new SignalRecorder<BuildRoomObjectSignal>(w.Bus);
        var hints = w.Data.Hints();
        var gift = w.Manager.Show<GiftPopup>()!;
        gift.SetupRoomSettings(w.Meta.RoomsSettings[0].Objects[2]);
        w.Seconds(0.4f);
        gift.TapToOpen.PerformClick();
        Assert.Equal(HintType.HINT, gift.Prize);
        w.Seconds(1.5f);
        Assert.True(gift.ReceiveBtn.IsClickable);
        Assert.True(gift.X2Btn.IsClickable);

        if (video)
        {
            gift.X2Btn.PerformClick();
            FinishVideo();
        }
        else
        {
            gift.ReceiveBtn.PerformClick();
        }

        // The hints are in the model as soon as the button or the video is done. The counter on
        // the popup catches up only after the reward animation, and the build is requested later
        // still.
        Assert.Equal(hints + added, w.Data.Hints());
        w.Seconds(GiftAnimator.RewardDuration + 0.2f);
        Assert.Equal((hints + added).ToString(System.Globalization.CultureInfo.InvariantCulture), gift.HintButton.Count.Value);
        Assert.Empty(builds.Fired);
        w.Seconds(1.5f);
        Assert.Equal(30, Assert.Single(builds.Fired)!.Price);
        Assert.False(w.Manager.IsShowed<GiftPopup>());
    }
}
