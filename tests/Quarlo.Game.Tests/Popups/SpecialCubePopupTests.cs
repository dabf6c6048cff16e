/*
 * Checks the reward popup for a special cube: the plain collect, the video that multiplies it, and
 * the close action that follows. The reward is sent as an IncrementStarSignal only after the
 * stars' flight, so the tests step time between the press and the check. Signal recorders show how
 * much was paid and whether an interstitial was asked for.
 */
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class SpecialCubePopupTests
{
    [Fact]
    public void Collecting_adds_the_base_reward_when_the_stars_have_flown_then_asks_for_an_interstitial_and_closes()
    {
        using var world = new PopupWorld();
        var stars = new SignalRecorder<IncrementStarSignal>(world.Bus);
        var interstitials = new SignalRecorder<ShowInterstitialAdsSignal>(world.Bus);
        var popup = world.Show<SpecialCubePopup>();
        Assert.Equal("10", popup.RewardText.Value);
        Assert.Equal("x3", popup.MultiplyText.Value);

        PopupWorld.ButtonOf(popup, "CollectButton").PerformClick();
        world.Step(1.7f);
        // After 102 frames nothing is paid yet; the 12 more below must bring the reward, which
        // places it between 1.7 and 1.9 seconds.
        Assert.Equal(0, stars.Count);
        world.Step(0.2f);

        Assert.Equal(10, Assert.Single(stars.Fired)!.Count);
        Assert.Equal(InterstitialAdsPlacement.win, interstitials.Last.Action.Placement);
        Assert.False(world.Manager.IsShowed(popup));
    }

    /// <summary>
    /// With the world's base reward of 10 and multiplier of 3, a watched video pays 30 and one
    /// closed early still pays 10.
    /// </summary>
    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 10)]
    public void The_video_multiplies_the_reward_only_when_watched_and_never_asks_for_an_interstitial(bool watched, int reward)
    {
        using var world = new PopupWorld();
        world.VideoReady();
        var stars = new SignalRecorder<IncrementStarSignal>(world.Bus);
        var interstitials = new SignalRecorder<ShowInterstitialAdsSignal>(world.Bus);
        var popup = world.Show<SpecialCubePopup>();

        popup.OnMultiplyPressed();
        world.FinishVideo(watched);
        world.Step(2f);

        Assert.Equal(reward, Assert.Single(stars.Fired)!.Count);
        Assert.Equal(0, interstitials.Count);
        Assert.False(world.Manager.IsShowed(popup));

        world.Show<SpecialCubePopup>();
        // The text is back at the base value, so the multiplied amount does not carry over to the
        // next show.
        Assert.Equal("10", popup.RewardText.Value);
    }

    [Fact]
    public void Closing_runs_the_win_check_that_opens_the_victory_popup_with_the_game_still_paused()
    {
        using var world = new PopupWorld();
        var popup = world.Show<SpecialCubePopup>();
        // Registered on the open popup and run when it hides, so the victory popup takes over
        // before the game could resume.
        popup.AddOnCloseAction(() => world.Manager.Show<VictoryPopup>()?.Setup(10));

        Assert.False(world.Manager.IsShowed<VictoryPopup>());
        popup.OnCollectPressed();
        world.Step(2f);

        Assert.True(world.Manager.IsTop<VictoryPopup>());
        Assert.DoesNotContain(false, world.PauseValues);
    }
}
