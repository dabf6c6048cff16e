/*
 * Loads interstitials, shows one on request and hands control back to the asker through its
 * completion callback. Init subscribes to the network and starts the first load; Show either
 * completes the action straight away or parks it in pending, where the network's events find it. A
 * hidden or failed advert completes the parked action and starts the next load, while a failed
 * load goes through the backoff.
 */
using Quarlo.Engine;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Ads;

/// <summary>
/// Full-screen adverts between levels: at most one after each cooldown (its own and the rewarded video's),
/// from the configured level on. The asker's action always completes, shown or not.
/// </summary>
internal sealed class InterstitialAds
{
    private readonly AdsService service;
    private readonly IAdNetwork network;
    private readonly AdReports reports;
    private readonly string adUnitId;
    private readonly AdRetryBackoff backoff;
    /// <summary>
    /// The request whose advert is on its way or on screen; otherwise null, and the display,
    /// failure and hide handlers then ignore the event.
    /// </summary>
    private InterstitialAdsAction? pending;

    public InterstitialAds(AdsService service, IAdNetwork network, AdReports reports, string adUnitId)
    {
        this.service = service;
        this.network = network;
        this.reports = reports;
        this.adUnitId = adUnitId;
        backoff = new AdRetryBackoff("Interstitial", Load);
    }

    /// <summary>Game time of the last interstitial shown.</summary>
    public float LastDisplayTime { get; private set; }

    public void Init()
    {
        network.InterstitialLoaded += (_, _) => backoff.Reset();
        network.InterstitialLoadFailed += (_, _) => backoff.Failed();
        network.InterstitialDisplayed += OnDisplayed;
        network.InterstitialHidden += OnHidden;
        network.InterstitialDisplayFailed += OnDisplayFailed;
        Load();
    }

    public bool IsReady => network.IsInterstitialReady(adUnitId);

    public void Show(InterstitialAdsAction action)
    {
        // A refused request completes with no signal, so analytics sees only requests that got
        // past this check.
        if (!service.CanShowInterstitialBanner())
        {
            action.OnInterstitialComplete();
            return;
        }

        if (IsReady)
        {
            LastDisplayTime = Time.GameTime;
            // Set before ShowInterstitial, since a failure or hide event that found it null would
            // return without completing the action.
            pending = action;
            service.SignalBus.Fire(new StatisticsInterstitialAdsAvailable(action.Placement, AdsResult.success));
            network.ShowInterstitial(adUnitId);
        }
        else
        {
            action.OnInterstitialComplete();
            service.SignalBus.Fire(new StatisticsInterstitialAdsAvailable(action.Placement, AdsResult.not_available));
        }
    }

    private void Load() => network.LoadInterstitial(adUnitId);

    private void OnDisplayed(string unitId, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        service.SignalBus.Fire(new StatisticsInterstitialAdsStarted(action.Placement, AdsResult.start));
    }

    private void OnDisplayFailed(string unitId, AdError error, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        service.SignalBus.Fire(new StatisticsInterstitialAdsStarted(action.Placement, AdsResult.fail));
        Complete();
        Load();
    }

    private void OnHidden(string unitId, AdInfo adInfo)
    {
        if (pending is not { } action) return;
        service.SignalBus.Fire(new StatisticsInterstitialAdsWatched(action.Placement, AdsResult.watched, adInfo.Revenue));
        reports.TrackAdRevenue(adInfo, "interstitial", action.Placement.ToString());
        Complete();
        Load();
        reports.LogPurchase(adInfo);
    }

    private void Complete()
    {
        if (pending is not { } action) return;
        // Cleared before the callback runs: the callback may call Show again, and clearing
        // afterwards would wipe out the new request.
        pending = null;
        action.OnInterstitialComplete();
    }
}
