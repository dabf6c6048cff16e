/*
 * Checks when an interstitial may be shown and what happens once it is closed or fails to display.
 * A test fires a ShowInterstitialAdsSignal, then plays the network's callbacks by hand, and reads
 * the outcome from signals, reports and recorded calls. A shared list of short labels captures the
 * order of events across these sources. The world sets the first interstitial level to 5 and the
 * timeouts to 1 s after an interstitial and 2 s after a rewarded video, which explains the step
 * lengths.
 */
using Quarlo.Engine;
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsInterstitialTests
{
    /// <summary>
    /// Gives a list and a factory whose actions write "complete" to it when the request ends. The
    /// recorder writes "available" to the same list, so one comparison checks both the events and
    /// their order. It is dropped because only its entries are used. Call this before firing the
    /// request, or "available" is missed.
    /// </summary>
    private static (List<string> order, Func<InterstitialAdsAction> request) Requests(AdsWorld world)
    {
        var order = new List<string>();
        _ = new SignalRecorder<StatisticsInterstitialAdsAvailable>(world.Bus, order, "available");
        return (order, () => new InterstitialAdsAction(InterstitialAdsPlacement.win, () => order.Add("complete")));
    }

    /// <summary>
    /// Each row breaks one condition and meets the others. In the second row 1.75 s is already past
    /// the 1 s interstitial timeout, so it is the 2 s rewarded timeout that still blocks.
    /// </summary>
    [Theory]
    [InlineData(4, 10f, true)]   // below the first interstitial level
    [InlineData(10, 1.75f, true)] // inside the start-up cooldown (both times start at 0)
    [InlineData(10, 10f, false)] // nothing loaded
    public void A_request_that_cannot_be_served_completes_at_once_and_reports_nothing(int level, float clock, bool loaded)
    {
        using var world = new AdsWorld(level).Ready();
        world.Network.InterstitialReady = loaded;
        world.Step(clock);
        var (order, request) = Requests(world);

        world.Bus.Fire(new ShowInterstitialAdsSignal(request()));

        // The caller waits for its completion, so it must run even when no ad is shown;
        // "available" must be absent.
        Assert.Equal(new[] { "complete" }, order);
        Assert.Equal(0, world.Network.Count("ShowInterstitial"));
    }

    [Fact]
    public void An_interstitial_blocks_the_next_until_the_clock_passes_its_timeout_strictly()
    {
        using var world = new AdsWorld().Ready();
        // 2.25 s is the first frame past both timeouts, as the limit of 2 s itself still blocks.
        world.Step(2.25f);
        world.Network.InterstitialReady = true;
        var (order, request) = Requests(world);

        world.Bus.Fire(new ShowInterstitialAdsSignal(request()));
        // The request stays pending while the ad is open; only the hidden callback completes it.
        Assert.Equal(new[] { "available" }, order);
        world.Network.InterstitialHiddenNow();
        Assert.Equal(new[] { "available", "complete" }, order);

        // Showing the ad cleared this flag. It is set again so that the cooldown alone can make
        // the checks below fail.
        world.Network.InterstitialReady = true;
        world.Step(1f); // exactly InterstitialTimeOut later
        Assert.False(world.Ads.CanShowInterstitialBanner());
        world.Step(0.25f);
        Assert.True(world.Ads.CanShowInterstitialBanner());
    }

    [Fact]
    public void A_rewarded_video_blocks_interstitials_for_its_own_timeout()
    {
        using var world = new AdsWorld().Ready();
        world.Step(5f);
        world.Network.RewardedReady = true;
        world.Network.InterstitialReady = true;
        // The video is shown at 5 s, so interstitials stay blocked up to and including 7 s and are
        // free at 7.25 s. With the interstitial's own 1 s timeout the first check would fail.
        world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.add_hint, () => { }, () => { })));

        world.Step(2f);
        Assert.False(world.Ads.CanShowInterstitialBanner());
        world.Step(0.25f);
        Assert.True(world.Ads.CanShowInterstitialBanner());
    }

    [Fact]
    public void The_cooldown_does_not_run_out_while_the_game_is_paused()
    {
        using var world = new AdsWorld().Ready();
        world.Network.InterstitialReady = true;
        // The cooldown is measured in scaled game time, so 10 s of frames at scale 0 do not bring
        // it any nearer to its end. Load retries differ: they run on real time.
        Quarlo.Engine.Time.TimeScale = 0f;
        world.Step(10f);
        Assert.False(world.Ads.CanShowInterstitialBanner());
    }

    [Fact]
    public void Closing_the_interstitial_reports_revenue_completes_the_request_once_and_loads_again()
    {
        using var world = new AdsWorld().Ready();
        world.Step(2.25f);
        world.Network.InterstitialReady = true;
        var order = new List<string>();
        _ = new SignalRecorder<StatisticsInterstitialAdsStarted>(world.Bus, order, "started");
        var watched = new SignalRecorder<StatisticsInterstitialAdsWatched>(world.Bus, order, "watched");
        var loadsBefore = world.Network.Count("LoadInterstitial");

        world.Bus.Fire(new ShowInterstitialAdsSignal(
            new InterstitialAdsAction(InterstitialAdsPlacement.restart, () => order.Add("complete"))));
        world.Network.InterstitialDisplayedNow();
        world.Network.InterstitialHiddenNow(0.0125);
        // A repeated hidden callback must do nothing: the lists and counts below allow for one
        // close only.
        world.Network.InterstitialHiddenNow(0.0125);

        Assert.Equal(new[] { "started", "watched", "complete" }, order);
        Assert.Equal(AdsResult.watched, watched.Last.Result);
        Assert.Equal(0.0125, watched.Last.Revenue);
        Assert.Equal(loadsBefore + 1, world.Network.Count("LoadInterstitial"));

        var record = Assert.Single(world.Reports.Revenue);
        Assert.Equal(FakeAdNetwork.Network, record.NetworkName);
        Assert.Equal("test_mediation", record.MediationNetwork);
        Assert.Equal("USD", record.Currency);
        Assert.Equal(new[] { "ad_unit", "ad_type", "placement", "country", "qty" }, record.Parameters.Select(p => p.Key));
        // The country is the one the fake network passed when it was initialised, and the
        // placement is the name of the enum value in the request.
        Assert.Equal(new[] { world.Network.InterstitialUnit, "interstitial", "restart", "DE", "1" },
            record.Parameters.Select(p => p.Value));

        var purchase = Assert.Single(world.Reports.Purchases);
        Assert.Equal("ad_purchase", purchase.Name);
        Assert.Equal(new[] { "adUnitIdentifier", "cur", "networkName", "value", "location" }, purchase.Parameters.Select(p => p.Key));
        // Index 3 is "value" in the key order checked just above.
        Assert.Equal(0.0125, purchase.Parameters[3].Value);
    }

    [Fact]
    public void Closing_the_interstitial_reports_and_completes_before_loading_and_logs_the_purchase_last()
    {
        using var world = new AdsWorld().Ready();
        world.Step(2.25f);
        world.Network.InterstitialReady = true;
        var order = new List<string>();
        _ = new SignalRecorder<StatisticsInterstitialAdsWatched>(world.Bus, order, "watched");
        world.Bus.Fire(new ShowInterstitialAdsSignal(
            new InterstitialAdsAction(InterstitialAdsPlacement.win, () => order.Add("complete"))));
        world.Network.InterstitialDisplayedNow();
        // The lists are attached only after the ad is displayed, so the loads made by Ready stay
        // out and just the steps of closing are recorded.
        world.Reports.Order = order;
        world.Network.Order = order;

        world.Network.InterstitialHiddenNow();

        // The order is part of the contract: the statistics signal and the revenue record come
        // before the game continues, the next load follows, and the purchase event is last.
        Assert.Equal(new[] { "watched", "revenue", "complete", "load", "purchase" }, order);
    }

    [Fact]
    public void A_display_failure_completes_the_pending_request_reports_fail_and_loads_again()
    {
        using var world = new AdsWorld().Ready();
        world.Step(2.25f);
        world.Network.InterstitialReady = true;
        var completed = 0;
        var started = new SignalRecorder<StatisticsInterstitialAdsStarted>(world.Bus);
        var loadsBefore = world.Network.Count("LoadInterstitial");

        world.Bus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.win, () => completed++)));
        world.Network.InterstitialDisplayFailedNow();
        // The first failure settles the request. The second failure and the late hidden callback
        // find nothing pending, so they must not complete, report or load again.
        world.Network.InterstitialDisplayFailedNow();
        world.Network.InterstitialHiddenNow();

        Assert.Equal(1, completed);
        // A display failure is reported through the started signal with the result fail, not
        // through the watched signal.
        Assert.Equal(AdsResult.fail, Assert.Single(started.Fired)!.Result);
        Assert.Equal(loadsBefore + 1, world.Network.Count("LoadInterstitial"));
        Assert.Empty(world.Reports.Revenue);
    }
}
