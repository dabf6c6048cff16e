/*
 * Checks how the rating popup turns star clicks into a reported rating, and when it opens the
 * store page. Tests pick stars, press rate or close, then look at the recorded signals, the saved
 * rated flag and the opened links. The popup object is reused between shows, which is why one test
 * looks at what survives reopening.
 */
using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class RateUsPopupTests
{
    /// <summary>
    /// Choices are zero-based star indexes clicked in turn, and the rating is the last index plus
    /// one. So "2,4" reports 5, while "4,3" reports 4 because the later, lower choice replaces the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("2,4", 5)]
    [InlineData("1", 2)]
    [InlineData("0", 1)]
    [InlineData("4,3", 4)]
    public void Rating_reports_the_stars_chosen_and_only_five_opens_the_store_and_ends_requests(string choices, int reported)
    {
        using var world = new PopupWorld();
        var rates = new SignalRecorder<StatisticsRateUsSignal>(world.Bus);
        var popup = world.Show<RateUsPopup>();

        foreach (var c in choices.Split(',')) PopupWorld.ButtonOf(popup, $"Star{c}").PerformClick();
        PopupWorld.ButtonOf(popup, "RateButton").PerformClick();

        // Exactly one signal is expected, so the popup closing after a rating must not add the
        // zero that the close button reports.
        Assert.Equal(reported, Assert.Single(rates.Fired)!.OnRate);
        Assert.False(world.Manager.IsShowed(popup));
        var five = reported == 5;
        Assert.Equal(five, world.Model.GetRated());
        Assert.Equal(five ? 1 : 0, world.Store.GetInt(GamePrefs.RATED));
        Assert.Equal(five ? new[] { Quarlo.Game.Frame.Services.GameMeta.GamePageLink } : Array.Empty<string>(),
            world.OpenedUrls);
    }

    [Fact]
    public void Closing_reports_zero_and_opens_nothing()
    {
        using var world = new PopupWorld();
        var rates = new SignalRecorder<StatisticsRateUsSignal>(world.Bus);
        var popup = world.Show<RateUsPopup>();

        PopupWorld.ButtonOf(popup, "CloseButton").PerformClick();

        Assert.Equal(0, Assert.Single(rates.Fired)!.OnRate);
        Assert.Empty(world.OpenedUrls);
    }

    [Fact]
    public void Reopening_forgets_the_choice_but_not_the_pictures_so_rating_at_once_shows_the_tip()
    {
        using var world = new PopupWorld();
        var rates = new SignalRecorder<StatisticsRateUsSignal>(world.Bus);
        var popup = world.Show<RateUsPopup>();
        popup.OnStarSelected("2");
        popup.OnClosePressed();

        world.Show<RateUsPopup>();
        Assert.False(popup.Tip.ActiveSelf);
        popup.OnRatePressed();

        Assert.True(popup.Tip.ActiveSelf);
        Assert.True(world.Manager.IsShowed(popup));
        // Picking star 2 filled the stars up to index 2 and left index 3 empty. Those pictures
        // stay after reopening, although the choice behind them is gone.
        Assert.Same(PopupIcons.Star, popup.Stars[2].Sprite);
        Assert.Same(PopupIcons.StarEmpty, popup.Stars[3].Sprite);
        // The one signal is the zero from closing; the refused rating adds none.
        Assert.Single(rates.Fired);
    }
}
