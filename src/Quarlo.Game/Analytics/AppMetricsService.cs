/*
 * Listens on the signal bus and reports each statistics signal to the analytics layer as a named
 * event with an ordered list of parameters. Initialize stores the game data model and the bus and
 * then subscribes one handler per signal type. The level, banner and rating handlers build their
 * lists themselves, while the video handlers share AdParameters and WatchParameters, so rewarded
 * and interstitial events differ only in the ad type and the values. Some values come from the
 * signal and others are read from the data model at the moment the signal arrives.
 */
using Quarlo.Engine.Logging;
using Quarlo.Engine.Platform;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Analytics;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Analytics;

/// <summary>
/// Turns the statistics signals into named analytics events. Event names, parameter keys, their order and
/// their value texts are a wire format read outside the game: enumerations go out as their member names,
/// so a placement added to an enumeration is reported without a change here.
/// </summary>
public sealed class AppMetricsService
{
    public SignalBus SignalBus = null!;
    public GameDataModel GameDataModel = null!;

    /// <summary>The desktop layer chosen for this run (<see cref="DesktopAnalytics.Create"/>).</summary>
    public AppMetricsService() : this(DesktopAnalytics.Create())
    {
    }

    public AppMetricsService(IAppMetrics metrics)
    {
        Metrics = metrics;
    }

    /// <summary>The layer the events go to.</summary>
    public IAppMetrics Metrics { get; }

    /// <summary>
    /// No signal is heard until this runs; it takes the model and the bus from Services, so both
    /// must be in place there by then.
    /// </summary>
    public void Initialize() => Initialize(Services.GameDataModel, Services.SignalBus);

    internal void Initialize(GameDataModel gameDataModel, SignalBus signalBus)
    {
        // The model is stored before any subscription because the level and watch handlers read it
        // as soon as a signal arrives.
        GameDataModel = gameDataModel;
        SignalBus = signalBus;
        SignalBus.Subscribe<StatisticsBannerAdsWatched>(OnBannerAdsWatched);
        SignalBus.Subscribe<StatisticsRewardedAdsAvailable>(OnRewardedAdsAvailable);
        SignalBus.Subscribe<StatisticsRewardedAdsStarted>(OnRewardedAdsStarted);
        SignalBus.Subscribe<StatisticsRewardedAdsWatched>(OnRewardedAdsWatched);
        SignalBus.Subscribe<StatisticsInterstitialAdsAvailable>(OnInterstitialAdsAvailable);
        SignalBus.Subscribe<StatisticsInterstitialAdsStarted>(OnInterstitialAdsStarted);
        SignalBus.Subscribe<StatisticsInterstitialAdsWatched>(OnInterstitialAdsWatched);
        SignalBus.Subscribe<StatisticsLevelFinishSignal>(OnLevelFinish);
        SignalBus.Subscribe<StatisticsLevelStartSignal>(OnLevelStart);
        SignalBus.Subscribe<StatisticsRateUsSignal>(OnRateUs);
    }

    public void OnLevelStart(StatisticsLevelStartSignal signal)
    {
        Log.Info("AppMetricsService::OnLevelStart");
        // The level number is the signal's, but the game count and the random flag are the model's
        // current values.
        Metrics.ReportEvent("level_start", new List<KeyValuePair<string, object>>
        {
            new("level_number", signal.Level),
            new("level_count", GameDataModel.GamesPlayed()),
            new("level_random", GameDataModel.IsRandomLevel()),
        });
        // Level events are flushed at once instead of waiting in the buffer; the advert and rating
        // handlers do not ask for a flush.
        Metrics.SendEventsBuffer();
    }

    public void OnLevelFinish(StatisticsLevelFinishSignal signal)
    {
        Log.Info("AppMetricsService::OnLevelFinish");
        // Here the random flag comes from the signal, unlike in OnLevelStart, so a model that has
        // already moved on to the next level cannot change it.
        Metrics.ReportEvent("level_finish", new List<KeyValuePair<string, object>>
        {
            new("level_number", signal.Level),
            new("level_count", GameDataModel.GamesPlayed()),
            new("result", signal.Result.ToString()),
            new("time", signal.Time),
            new("level_random", signal.IsRandomLevel),
            new("progress", ProgressPercent(signal.Progress)),
        });
        Metrics.SendEventsBuffer();
    }

    public void OnRewardedAdsAvailable(StatisticsRewardedAdsAvailable signal) =>
        Metrics.ReportEvent("video_ads_available", AdParameters("rewarded", signal.Placement.ToString(), signal.Result.ToString()));

    public void OnRewardedAdsStarted(StatisticsRewardedAdsStarted signal) =>
        Metrics.ReportEvent("video_ads_started", AdParameters("rewarded", signal.Placement.ToString(), signal.Result.ToString()));

    public void OnRewardedAdsWatched(StatisticsRewardedAdsWatched signal) =>
        Metrics.ReportEvent("video_ads_watch",
            WatchParameters("rewarded", signal.Placement.ToString(), signal.Result.ToString(), signal.Revenue));

    public void OnInterstitialAdsAvailable(StatisticsInterstitialAdsAvailable signal) =>
        Metrics.ReportEvent("video_ads_available", AdParameters("interstitial", signal.Placement.ToString(), signal.Result.ToString()));

    public void OnInterstitialAdsStarted(StatisticsInterstitialAdsStarted signal) =>
        Metrics.ReportEvent("video_ads_started", AdParameters("interstitial", signal.Placement.ToString(), signal.Result.ToString()));

    public void OnInterstitialAdsWatched(StatisticsInterstitialAdsWatched signal) =>
        Metrics.ReportEvent("video_ads_watch",
            WatchParameters("interstitial", signal.Placement.ToString(), signal.Result.ToString(), signal.Revenue));

    public void OnBannerAdsWatched(StatisticsBannerAdsWatched signal) =>
        Metrics.ReportEvent("banner_ads_watched", new List<KeyValuePair<string, object>> { new("revenue", signal.Revenue) });

    public void OnRateUs(StatisticsRateUsSignal signal)
    {
        Log.Info("AppMetricsService::OnRateUs");
        // The reason is a fixed text; only rate_result varies from one signal to the next.
        Metrics.ReportEvent("rate_us", new List<KeyValuePair<string, object>>
        {
            new("show_reason", "new_player"),
            new("rate_result", signal.OnRate),
        });
    }

    /// <summary>
    /// The share as a whole percentage, truncated toward zero. The share arrives as a float, where 29 of 100
    /// cubes is 0.28999999: a hair of tolerance keeps that at 29 while 0.999 still gives 99.
    /// </summary>
    internal static int ProgressPercent(float progress) => (int)Math.Truncate(progress * 100.0 + (progress < 0 ? -1e-4 : 1e-4));

    /// <summary>
    /// The four parameters shared by the available, started and watch events. The connection is
    /// read when the event is built, not when the advert was loaded.
    /// </summary>
    private static List<KeyValuePair<string, object>> AdParameters(string adType, string placement, string result) => new()
    {
        new("ad_type", adType),
        new("placement", placement),
        new("result", result),
        new("connection", Platform.IsNetworkReachable),
    };

    private List<KeyValuePair<string, object>> WatchParameters(string adType, string placement, string result, double revenue)
    {
        // The shared four come first and the level details follow, since the order is part of the
        // wire format.
        var parameters = AdParameters(adType, placement, result);
        parameters.Add(new("level_number", GameDataModel.Level()));
        parameters.Add(new("level_count", GameDataModel.GamesPlayed()));
        parameters.Add(new("level_random", GameDataModel.IsRandomLevel()));
        // Zero or negative revenue leaves the key out altogether: a cancelled rewarded video
        // arrives with -1.0 and is sent with seven parameters, while a revenue of 0.02 makes
        // eight.
        if (revenue > 0) parameters.Add(new("revenue", revenue));
        return parameters;
    }
}
