/*
 * Checks how a rewarded video is settled: which of the two actions runs, what is reported and when
 * the next video is loaded. A request starts with a ShowRewardedAdsSignal that carries a success
 * and a failure action. Click and reward callbacks only mark the running video, and the hidden
 * callback turns those marks into the result. The fake network raises these callbacks one by one,
 * and a shared list records the order of what follows.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsRewardedTests
{
    /// <summary>
    /// A click counts before a reward, so the row with both gives clicked. Either one is enough for
    /// success; with neither, the video counts as canceled and the failure action runs.
    /// </summary>
    [Theory]
    [InlineData(true, false, "success", AdsResult.clicked)]
    [InlineData(false, true, "success", AdsResult.watched)]
    [InlineData(true, true, "success", AdsResult.clicked)]
    [InlineData(false, false, "fail", AdsResult.canceled)]
    public void Closing_a_rewarded_video_settles_its_result_from_the_click_then_the_reward(
        bool clicked, bool rewarded, string callback, AdsResult result)
    {
        using var world = new AdsWorld().Ready();
        world.Network.RewardedReady = true;
        var order = new List<string>();
        var watched = new SignalRecorder<StatisticsRewardedAdsWatched>(world.Bus, order, "watched");
        var loadsBefore = world.Network.Count("LoadRewardedAd");

        world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.multiply_stars,
            () => order.Add("success"), () => order.Add("fail"))));
        world.Network.RewardedDisplayedNow();
        if (clicked) world.Network.RewardedClickedNow();
        if (rewarded) world.Network.RewardedRewardNow();
        world.Network.RewardedHiddenNow(0.02);

        // The player's action runs before the statistics signal.
        Assert.Equal(new[] { callback, "watched" }, order);
        Assert.Equal(result, watched.Last.Result);
        // A canceled video reports -1 as its revenue, although the hidden callback carried 0.02.
        Assert.Equal(result == AdsResult.canceled ? -1.0 : 0.02, watched.Last.Revenue);
        // The next video is loaded after every outcome, canceled ones included.
        Assert.Equal(loadsBefore + 1, world.Network.Count("LoadRewardedAd"));
        if (result == AdsResult.canceled)
        {
            // A canceled video leaves no trace in either report, so the 0.02 is not counted
            // anywhere.
            Assert.Empty(world.Reports.Revenue);
            Assert.Empty(world.Reports.Purchases);
        }
        else
        {
            var record = Assert.Single(world.Reports.Revenue);
            Assert.Equal(new[] { world.Network.RewardedUnit, "rewarded", "multiply_stars", "DE", "1" },
                record.Parameters.Select(p => p.Value));
            Assert.Single(world.Reports.Purchases);
        }
    }

    /// <summary>
    /// Both ways to earn the reward must follow the same order and differ only in the last of the
    /// four log lines checked.
    /// </summary>
    [Theory]
    [InlineData(true, "rewardedClicked")]
    [InlineData(false, "rewardedComplete")]
    public void A_granted_video_pays_then_reports_statistics_purchase_and_attribution_before_loading_again(
        bool clicked, string resultLine)
    {
        using var world = new AdsWorld().Ready();
        world.Network.RewardedReady = true;
        var order = new List<string>();
        _ = new SignalRecorder<StatisticsRewardedAdsWatched>(world.Bus, order, "watched");
        world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.add_hint,
            () => order.Add("success"), () => order.Add("fail"))));
        world.Network.RewardedDisplayedNow();
        if (clicked) world.Network.RewardedClickedNow();
        else world.Network.RewardedRewardNow();
        // Attached after the display, so that the first load, made by Ready, is not in the list.
        world.Reports.Order = order;
        world.Network.Order = order;
        // Capture starts just before the close, so the first four messages belong to it.
        using var log = Log.Capture();

        world.Network.RewardedHiddenNow();

        // Here the purchase event comes before the revenue record and the load is last, unlike the
        // interstitial, which logs its purchase after loading.
        Assert.Equal(new[] { "success", "watched", "purchase", "revenue", "load" }, order);
        // The messages are compared word for word, including the repeated event name, so a change
        // to these log lines breaks the test.
        Assert.Equal(new[] { "++++++++++++++++++++++++++++", "OnRewardedAdHiddenEvent", "OnRewardedAdHiddenEvent", resultLine },
            log.Lines.Select(l => l.Message).Take(4));
    }

    [Fact]
    public void The_flags_of_one_video_do_not_leak_into_the_next()
    {
        using var world = new AdsWorld().Ready();
        var results = new List<string>();
        void Request()
        {
            // Showing a video clears the flag, so it must be set for each request or the second
            // one would fail as not ready.
            world.Network.RewardedReady = true;
            world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.add_hint,
                () => results.Add("success"), () => results.Add("fail"))));
        }

        Request();
        world.Network.RewardedClickedNow();
        world.Network.RewardedHiddenNow();
        Request();
        // The second video gets neither click nor reward. If the click of the first were still
        // remembered, the result would be "success" twice.
        world.Network.RewardedHiddenNow();

        Assert.Equal(new[] { "success", "fail" }, results);
    }

    [Fact]
    public void A_video_that_is_not_ready_fails_at_once_then_reports_not_available()
    {
        using var world = new AdsWorld().Ready();
        using var log = Log.Capture();
        var order = new List<string>();
        var available = new SignalRecorder<StatisticsRewardedAdsAvailable>(world.Bus, order, "available");

        // The fake network starts with no rewarded video ready, so this request is refused without
        // any show call.
        world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.add_time,
            () => order.Add("success"), () => order.Add("fail"))));

        // The failure action runs first, then the availability signal goes out with the result
        // not_available.
        Assert.Equal(new[] { "fail", "available" }, order);
        Assert.Equal(AdsResult.not_available, available.Last.Result);
        Assert.True(log.Contains("IsRewardedAdReady: False"));
        Assert.Equal(0, world.Network.Count("ShowRewardedAd"));
    }

    [Fact]
    public void A_display_failure_runs_the_failure_action_reports_fail_and_loads_again()
    {
        using var world = new AdsWorld().Ready();
        world.Network.RewardedReady = true;
        var order = new List<string>();
        var started = new SignalRecorder<StatisticsRewardedAdsStarted>(world.Bus, order, "started");
        var loadsBefore = world.Network.Count("LoadRewardedAd");

        world.Bus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.double_gift,
            () => order.Add("success"), () => order.Add("fail"))));
        world.Network.RewardedDisplayFailedNow();

        // As with an unready video, the failure action runs before the signal. The result fail
        // travels in the started signal.
        Assert.Equal(new[] { "fail", "started" }, order);
        Assert.Equal(AdsResult.fail, started.Last.Result);
        Assert.Equal(loadsBefore + 1, world.Network.Count("LoadRewardedAd"));
    }

    [Fact]
    public void Rewarded_callbacks_before_the_first_request_do_nothing()
    {
        using var world = new AdsWorld().Ready();
        var watched = new SignalRecorder<StatisticsRewardedAdsWatched>(world.Bus);

        // With no request made there is no action to run and no placement to report, so these
        // callbacks must neither throw nor send anything.
        world.Network.RewardedClickedNow();
        world.Network.RewardedHiddenNow();

        Assert.Equal(0, watched.Count);
        Assert.Empty(world.Reports.Revenue);
    }
}
