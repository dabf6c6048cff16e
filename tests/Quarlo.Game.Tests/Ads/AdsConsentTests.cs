/*
 * Checks that ads start only when both consent and the network's initialised callback are there,
 * whichever comes first. Consent comes either from the settings store when the world is built or
 * from a GDPRAcceptSignal on the bus. The tests drive these two inputs separately instead of
 * calling Ready, which would supply both. Whether ads have started is read from the load and
 * banner calls in the fake network.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsConsentTests
{
    [Fact]
    public void A_fresh_installation_loads_nothing_until_consent_then_the_waiting_handler_runs_before_the_ads_start()
    {
        using var world = new AdsWorld();
        // The network is brought up first, so missing consent is the only thing that holds the ads
        // back.
        world.Network.RaiseInitialized();

        Assert.False(world.Ads.HasConsent);
        // The default of -1 tells a stored 0 from a missing key: the service must have written the
        // 0 itself.
        Assert.Equal(0, world.Store.GetInt(AdsService.HAS_CONSENT_KEY, -1));
        Assert.Equal(0, world.Network.Count("LoadInterstitial") + world.Network.Count("LoadRewardedAd"));
        Assert.DoesNotContain(world.Network.Calls, c => c.StartsWith("CreateBanner", StringComparison.Ordinal));

        var seenAtConsent = new List<int>();
        world.Ads.ConsentUpdated += () =>
        {
            // Subscribing calls the handler at once, while consent is still missing, and the
            // condition drops that call. The call made on consent stores the number of loads so
            // far, and the 0 expected below proves that it ran before the first load.
            if (world.Ads.HasConsent) seenAtConsent.Add(world.Network.Count("LoadInterstitial"));
        };
        world.Bus.Fire(new GDPRAcceptSignal(true));

        Assert.True(world.Ads.HasConsent);
        Assert.Equal(1, world.Store.GetInt(AdsService.HAS_CONSENT_KEY));
        Assert.Equal(new[] { 0 }, seenAtConsent);
        Assert.Equal(true, world.Network.Consent);
        Assert.Equal(1, world.Network.Count("LoadInterstitial"));
        Assert.Equal(1, world.Network.Count("LoadRewardedAd"));
    }

    [Fact]
    public void Stored_consent_starts_the_ads_when_the_network_reports_it_is_initialised()
    {
        using var world = new AdsWorld(consent: true);
        using var log = Log.Capture();

        Assert.True(world.Ads.HasConsent);
        // Stored consent alone loads nothing; the initialised callback is still needed.
        Assert.Equal(0, world.Network.Count("LoadInterstitial"));

        world.Network.RaiseInitialized("FR");

        Assert.Contains(log.Lines, l => l.Message.StartsWith("Ads SDK initialized", StringComparison.Ordinal));
        Assert.Equal(1, world.Network.Count("LoadInterstitial"));
        Assert.Equal(1, world.Network.Count("CreateBanner(BottomCenter)"));
        Assert.Contains("SetBannerExtraParameter(adaptive_banner=true)", world.Network.Calls);
        Assert.Contains("SetBannerBackgroundColor(0.3)", world.Network.Calls);
    }

    [Fact]
    public void Consent_before_the_network_is_up_starts_the_ads_once()
    {
        using var world = new AdsWorld();

        world.Bus.Fire(new GDPRAcceptSignal(true));
        world.Network.RaiseInitialized();

        // Both triggers have now fired, so a count of 2 would mean that each of them started the
        // ads.
        Assert.Equal(1, world.Network.Count("CreateBanner(BottomCenter)"));
        Assert.Equal(1, world.Network.Count("LoadInterstitial"));
        Assert.Equal(1, world.Network.Count("LoadRewardedAd"));
    }

    [Fact]
    public void A_new_consent_handler_is_called_at_once_and_not_after_removal()
    {
        using var world = new AdsWorld();
        var calls = 0;
        void Handler() => calls++;

        world.Ads.ConsentUpdated += Handler;
        Assert.Equal(1, calls);

        world.Ads.ConsentUpdated -= Handler;
        // Consent would call a handler that is still subscribed, which would raise the count to 2.
        world.Bus.Fire(new GDPRAcceptSignal(true));
        Assert.Equal(1, calls);
    }
}
