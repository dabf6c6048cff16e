/*
 * Checks the popup offered when time runs out: which offers appear, when it can be closed, and how
 * it restarts the level. Whether a video is ready is set before the popup is shown, because the
 * layout depends on it. The tests then step frames, change coins or press buttons, and watch the
 * popup and the order of the signals.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class TimesUpPopupTests
{
    [Theory]
    [InlineData(true, -220f)]
    [InlineData(false, -378f)]
    public void The_offers_follow_the_video_and_the_buy_button_moves_down_alone(bool video, float buyY)
    {
        using var world = new PopupWorld();
        world.VideoReady(video);

        var popup = world.Show<TimesUpPopup>();

        Assert.Equal(video, popup.WatchButton.GameObject.ActiveSelf);
        Assert.Equal(video, popup.GetMoneyButton.GameObject.ActiveSelf);
        Assert.True(popup.BuyButton.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0, buyY, 0), popup.BuyButton.Transform.LocalPosition);
        Assert.Equal("Add 60 sec", popup.Description.Value);
        Assert.Equal("1000", popup.BuyCost.Value);
        Assert.Equal("+100", popup.GetMoneyCount.Value);
    }

    [Fact]
    public void The_close_button_appears_two_seconds_after_opening_even_while_paused()
    {
        using var world = new PopupWorld();
        // With the game clock stopped, the delay has to count unscaled time.
        Quarlo.Engine.Time.TimeScale = 0f;
        var popup = world.Show<TimesUpPopup>();

        // 119 frames is one short of two seconds and the next step reaches 121, so the button must
        // appear within those two frames.
        world.Step(119f / 60f);
        Assert.False(popup.CloseButton.GameObject.ActiveSelf);
        world.Step(2f / 60f);
        Assert.True(popup.CloseButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_change_of_coins_while_open_refreshes_the_buy_button_at_once()
    {
        using var world = new PopupWorld(coins: 100);
        var popup = world.Show<TimesUpPopup>();
        Assert.False(popup.BuyButton.Interactable);

        // 100 + 900 gives exactly the cost of 1000, so an equal amount is enough. No frame is
        // stepped before the check, so the change of coins itself must refresh the button.
        world.Model.AddCoins(900);

        Assert.True(popup.BuyButton.Interactable);
    }

    [Fact]
    public void Watching_without_a_video_restarts_the_level_before_the_popup_closes()
    {
        using var world = new PopupWorld();
        world.VideoReady();
        var popup = world.Show<TimesUpPopup>();
        // The popup opened with the offer on show; withdrawing the video now makes the press find
        // none.
        world.VideoReady(false);
        var order = new List<string>();
        _ = new SignalRecorder<RestartGameSignal>(world.Bus, order, "restart");
        // Subscribed after the show, so the pause that opening fires is not in the list.
        world.Bus.Subscribe<ChangePauseSignal>(s => order.Add($"pause {s.Value}"));

        popup.OnWatchPressed();

        Assert.Equal(new[] { "restart", "pause False" }, order);
    }

    [Fact]
    public void Closing_restarts_the_level_after_the_interstitial_step()
    {
        using var world = new PopupWorld();
        var restarts = new SignalRecorder<RestartGameSignal>(world.Bus);
        var popup = world.Show<TimesUpPopup>();
        // Waits past the two seconds after which the close button is there to press.
        world.Step(2.1f);

        popup.CloseButton.PerformClick();

        Assert.Equal(1, restarts.Count);
        Assert.False(world.Manager.IsShowed(popup));
    }
}
