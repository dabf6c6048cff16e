/*
 * Loads rewarded videos, shows one on request and turns the network's events into a success or
 * failure callback for the asker. Init subscribes and starts the first load; Show stores the
 * action in pending, which the event handlers need before they act. A click or a reward only
 * raises a flag, and the decision waits until the video is hidden, when OnHidden reads the flags,
 * runs one callback, fires the result signal and loads the next video.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Ads;

/// <summary>
/// Rewarded videos: the asker's action hears success when the video was watched (or its advert clicked),
/// and failure when none was ready, it could not be shown, or the player closed it early.
/// </summary>
internal sealed class RewardedAds
{
    private readonly AdsService service;
    private readonly IAdNetwork network;
    private readonly AdReports reports;
    private readonly string adUnitId;
    private readonly AdRetryBackoff backoff;
    private RewardedAdsAction? pending;
    private bool clicked;
    private bool complete;

    public RewardedAds(AdsService service, IAdNetwork network, AdReports reports, string adUnitId)
    {
        this.service = service;
        this.network = network;
        this.reports = reports;
        this.adUnitId = adUnitId;
        backoff = new AdRetryBackoff("Rewarded", Load);
    }

    /// <summary>Game time of the last rewarded video shown.</summary>
    public float LastDisplayTime { get; private set; }

    public bool IsReady => network.IsRewardedAdReady(adUnitId);

    public void Init()
    {
        network.RewardedLoaded += (_, _) => backoff.Reset();
        network.RewardedLoadFailed += (_, _) => backoff.Failed();
        network.RewardedDisplayed += OnDisplayed;
        network.RewardedClicked += OnClicked;
        network.RewardedRevenuePaid += OnRevenuePaid;
        network.RewardedHidden += OnHidden;
        network.RewardedDisplayFailed += OnDisplayFailed;
        network.RewardedReceivedReward += OnReceivedReward;
        Load();
    }

    public void Show(RewardedAdsAction action)
    {
        var isReady = IsReady;
        if (isReady)
        {
            LastDisplayTime = Time.GameTime;
            // The handlers return early while this is null, so it has to be in place before the
            // network is told to show.
            pending = action;
            service.SignalBus.Fire(new StatisticsRewardedAdsAvailable(action.Placement, AdsResult.success));
            network.ShowRewardedAd(adUnitId);
        }
        else
        {
            Log.Info($"IsRewardedAdReady: {isReady}");
            action.OnVideoAdsFail();
            service.SignalBus.Fire(new StatisticsRewardedAdsAvailable(action.Placement, AdsResult.not_available));
        }
    }

    private void Load() => network.LoadRewardedAd(adUnitId);

    private void OnDisplayed(string unitId, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        service.SignalBus.Fire(new StatisticsRewardedAdsStarted(action.Placement, AdsResult.start));
    }

    private void OnDisplayFailed(string unitId, AdError error, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        // The asker hears failure here, and Load asks for the next video so that a later Show can
        // find one ready.
        action.OnVideoAdsFail();
        service.SignalBus.Fire(new StatisticsRewardedAdsStarted(action.Placement, AdsResult.fail));
        Load();
    }

    private void OnClicked(string unitId, AdInfo adInfo)
    {
        if (pending is null) return;
        // Only noted here: the callback waits for OnHidden, so the asker gets its success after
        // the video has closed.
        clicked = true;
    }

    private void OnReceivedReward(string unitId, AdReward reward, AdInfo adInfo)
    {
        if (pending is null) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdReceivedRewardEvent");
        Log.Info("Video watched, get reward!");
        complete = true;
    }

    private void OnRevenuePaid(string unitId, AdInfo adInfo)
    {
        // Only logs; revenue is reported from OnHidden, using the AdInfo that event carries.
        if (pending is null) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdRevenuePaidEvent");
    }

    private void OnHidden(string unitId, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        Log.Info("++++++++++++++++++++++++++++");
        Log.Info("OnRewardedAdHiddenEvent");
        Log.Info("OnRewardedAdHiddenEvent");

        AdsResult result;
        // A click is tested first, so a video both clicked and rewarded is reported as clicked;
        // either way the asker hears success.
        if (clicked)
        {
            Log.Info("rewardedClicked");
            result = AdsResult.clicked;
        }
        else if (complete)
        {
            Log.Info("rewardedComplete");
            result = AdsResult.watched;
        }
        else
        {
            action.OnVideoAdsFail();
            // The -1.0 stands for no revenue: AppMetricsService adds the revenue parameter only
            // above zero, so a cancelled video goes out without one.
            service.SignalBus.Fire(new StatisticsRewardedAdsWatched(action.Placement, AdsResult.canceled, -1.0));
            clicked = false;
            complete = false;
            Load();
            return;
        }

        action.OnVideoAdsSuccess();
        service.SignalBus.Fire(new StatisticsRewardedAdsWatched(action.Placement, result, adInfo.Revenue));
        reports.LogPurchase(adInfo);
        reports.TrackAdRevenue(adInfo, "rewarded", action.Placement.ToString());
        // Both flags must be false for the next video; a click left over would turn its early
        // close into a success.
        clicked = false;
        complete = false;
        Load();
    }
}
