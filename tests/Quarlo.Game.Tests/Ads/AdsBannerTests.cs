/*
 * Checks when the ads service shows and hides the banner, and what it reports when a banner
 * impression pays. The world sets the banner level to 5, so starting at level 4 or 5 picks the
 * side of the limit. The tests act through bus signals, model changes and network callbacks, then
 * count the calls the fake network recorded.
 */
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsBannerTests
{
    [Fact]
    public void Below_the_banner_level_the_banner_waits_and_shows_once_when_the_level_reaches_it()
    {
        using var world = new AdsWorld(level: 4).Ready();
        Assert.Equal(0, world.Network.Count("ShowBanner"));

        world.Model.AddCoins(5);
        Assert.Equal(0, world.Network.Count("ShowBanner"));

        // The second completion and the coin change come after the banner is due, so a repeated
        // show would raise the count above 1.
        world.Bus.Fire<LevelCompleteSignal>();
        world.Bus.Fire<LevelCompleteSignal>();
        world.Model.AddCoins(5);

        Assert.Equal(1, world.Network.Count("ShowBanner"));
    }

    [Fact]
    public void From_the_banner_level_the_banner_shows_at_start_and_hides_only_when_shown()
    {
        using var world = new AdsWorld(level: 5);
        // Nothing has been shown before Ready, so this hide must not reach the network.
        world.Ads.HideBanner();
        Assert.Equal(0, world.Network.Count("HideBanner"));

        world.Ready();
        Assert.Equal(1, world.Network.Count("ShowBanner"));
        world.Ads.HideBanner();
        world.Ads.HideBanner();
        Assert.Equal(1, world.Network.Count("HideBanner"));
    }

    [Fact]
    public void A_paid_banner_impression_is_reported_to_statistics_and_attribution()
    {
        using var world = new AdsWorld().Ready();
        var watched = new SignalRecorder<StatisticsBannerAdsWatched>(world.Bus);

        world.Network.BannerRevenueNow(0.0015);

        Assert.Equal(0.0015, watched.Last.Revenue);
        var record = Assert.Single(world.Reports.Revenue);
        // The first parameter is skipped; the next two hold the ad type and the placement.
        Assert.Equal(new[] { "banner", "bottom" }, record.Parameters.Skip(1).Take(2).Select(p => p.Value));
        Assert.Empty(world.Reports.Purchases);
    }
}
