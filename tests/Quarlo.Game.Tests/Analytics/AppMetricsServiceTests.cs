/*
 * Checks how game signals are turned into analytics events: their names, parameter keys, key order
 * and values. The constructor plugs an in-memory AnalyticsEventLog into DesktopAnalytics and
 * creates the services; tests then fire signals on the shared SignalBus and parse the JSON lines
 * that arrive in events. The Cases table covers names and keys, while separate tests cover values,
 * percentage rounding and the level count.
 */
using System.Text.Json;
using Quarlo.Engine.Platform;
using Quarlo.Game.Ads;
using Quarlo.Game.Analytics;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Desktop.Analytics;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Analytics;

/// <summary>The analytics service in its slot, over the desktop layer keeping its lines in memory.</summary>
public sealed class AppMetricsServiceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly AnalyticsEventLog events = new(null);

    public AppMetricsServiceTests()
    {
        // The factory is in place before the services are created, so whenever they ask for the
        // analytics layer they get this log, the one the tests read.
        DesktopAnalytics.Factory = () => events;
        // Five levels are enough for the signals here, and leave level 7 in the values test past
        // the end of the list, where level_random is expected to be true.
        Services.Create(new GameMeta
        {
            GameLevels = Enumerable.Range(1, 5).Select(i => new GameLevel { Name = $"L{i}", LevelShapeName = "s.json" }).ToList(),
        });
    }

    public void Dispose()
    {
        // The factory is static, so leaving it set would hand this test's log to later tests.
        DesktopAnalytics.Factory = null;
        world.Dispose();
    }

    /// <summary>
    /// AdKeys and WatchKeys are properties rather than fields, so the static Cases table can use
    /// them whatever the order of initialisation.
    /// </summary>
    private static string[] AdKeys => new[] { "ad_type", "placement", "result", "connection" };

    /// <summary>
    /// Revenue is left out here because it is only sent when positive: the cases with 0.02 and 0.01
    /// append the key, those with 0.0 and -1.0 must not have it.
    /// </summary>
    private static string[] WatchKeys => AdKeys.Concat(new[] { "level_number", "level_count", "level_random" }).ToArray();

    /// <summary>Each signal, the event it must become and that event's parameter keys in order.</summary>
    private static readonly Dictionary<string, (Func<object> Signal, string Event, string[] Keys)> Cases = new()
    {
        ["level start"] = (() => new StatisticsLevelStartSignal(3), "level_start", new[] { "level_number", "level_count", "level_random" }),
        ["level finish"] = (() => new StatisticsLevelFinishSignal(3, LevelResult.lose, 42, 1, false, 0.5f), "level_finish",
            new[] { "level_number", "level_count", "result", "time", "level_random", "progress" }),
        ["rewarded available"] = (() => new StatisticsRewardedAdsAvailable(RewardedAdsPlacement.add_hint, AdsResult.not_available),
            "video_ads_available", AdKeys),
        ["rewarded started"] = (() => new StatisticsRewardedAdsStarted(RewardedAdsPlacement.add_hint, AdsResult.fail),
            "video_ads_started", AdKeys),
        ["rewarded watched"] = (() => new StatisticsRewardedAdsWatched(RewardedAdsPlacement.add_undo, AdsResult.watched, 0.02),
            "video_ads_watch", WatchKeys.Append("revenue").ToArray()),
        ["rewarded canceled"] = (() => new StatisticsRewardedAdsWatched(RewardedAdsPlacement.add_hint, AdsResult.canceled, -1.0),
            "video_ads_watch", WatchKeys),
        ["interstitial available"] = (() => new StatisticsInterstitialAdsAvailable(InterstitialAdsPlacement.win, AdsResult.success),
            "video_ads_available", AdKeys),
        ["interstitial started"] = (() => new StatisticsInterstitialAdsStarted(InterstitialAdsPlacement.win, AdsResult.start),
            "video_ads_started", AdKeys),
        ["interstitial watched"] = (() => new StatisticsInterstitialAdsWatched(InterstitialAdsPlacement.restart, AdsResult.watched, 0.01),
            "video_ads_watch", WatchKeys.Append("revenue").ToArray()),
        ["interstitial watched unpaid"] = (() => new StatisticsInterstitialAdsWatched(InterstitialAdsPlacement.restart, AdsResult.watched, 0.0),
            "video_ads_watch", WatchKeys),
        ["banner"] = (() => new StatisticsBannerAdsWatched(0.001), "banner_ads_watched", new[] { "revenue" }),
        ["rate us"] = (() => new StatisticsRateUsSignal(0), "rate_us", new[] { "show_reason", "rate_result" }),
    };

    /// <summary>
    /// Only the names go to the theory, which looks the case up again; the signal delegates are not
    /// data a test runner can serialise or show clearly.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    private void Fire(object signal)
    {
        // The bus tells signals apart by their exact class.
        var fire = typeof(SignalBus).GetMethods().Single(m => m.Name == nameof(SignalBus.Fire) && m.GetParameters().Length == 1);
        // The signal is typed as object here, so a direct call would infer object as its class and
        // miss the subscribers. Closing the generic method over the runtime type reaches them. The
        // lookup above needs exactly one public Fire with one parameter, and throws if an overload
        // adds another.
        fire.MakeGenericMethod(signal.GetType()).Invoke(Services.SignalBus, new[] { signal });
    }

    /// <summary>
    /// Also proves that the signal produced no second event, since Assert.Single fails on anything
    /// but one line.
    /// </summary>
    private JsonElement Only()
    {
        var line = Assert.Single(events.Lines);
        return JsonDocument.Parse(line).RootElement;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_signal_becomes_its_event_with_the_parameters_in_order(string name)
    {
        var (signal, eventName, keys) = Cases[name];

        Fire(signal());

        var e = Only();
        Assert.Equal(new[] { "time", "event", "params" }, e.EnumerateObject().Select(p => p.Name));
        Assert.True(DateTimeOffset.TryParse(e.GetProperty("time").GetString(), out _));
        Assert.Equal(eventName, e.GetProperty("event").GetString());
        // Compares sequences, so a key that is missing, added or out of place fails the case.
        Assert.Equal(keys, e.GetProperty("params").EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Values_are_the_designed_texts_and_types()
    {
        // The advert signal carries no level, so the level_number of 7 and the level_random flag
        // checked below must come from the game data model.
        Services.GameDataModel.JumpLevel(7);
        // Makes the connection parameter false without depending on the machine's network.
        Platform.NetworkProbe = () => false;

        Fire(new StatisticsRewardedAdsWatched(RewardedAdsPlacement.multiply_stars, AdsResult.clicked, 0.125));
        Fire(new StatisticsLevelFinishSignal(7, LevelResult.restart, 42, 1, true, 0.29f));
        Fire(new StatisticsRateUsSignal(0));

        // Entries follow the order of firing: 0 is the advert, 1 the level finish, 2 the rating.
        var p = events.Lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params")).ToArray();
        Assert.Equal("rewarded", p[0].GetProperty("ad_type").GetString());
        Assert.Equal("multiply_stars", p[0].GetProperty("placement").GetString());
        Assert.Equal("clicked", p[0].GetProperty("result").GetString());
        Assert.False(p[0].GetProperty("connection").GetBoolean());
        Assert.Equal(7, p[0].GetProperty("level_number").GetInt32());
        Assert.True(p[0].GetProperty("level_random").GetBoolean());
        Assert.Equal(0.125, p[0].GetProperty("revenue").GetDouble());
        Assert.Equal("restart", p[1].GetProperty("result").GetString());
        Assert.Equal(42, p[1].GetProperty("time").GetInt32());
        Assert.Equal(29, p[1].GetProperty("progress").GetInt32());
        Assert.Equal("new_player", p[2].GetProperty("show_reason").GetString());
        Assert.Equal(0, p[2].GetProperty("rate_result").GetInt32());
    }

    /// <summary>
    /// Truncation shows at 0.999, which gives 99 and not 100. The 0.29 row guards the arithmetic:
    /// 0.29f is slightly below 0.29, so multiplying by 100 in double precision and truncating gives
    /// 28, while the single-precision product rounds to 29.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.29f, 29)]
    [InlineData(0.5f, 50)]
    [InlineData(0.999f, 99)]
    [InlineData(1f, 100)]
    public void Progress_is_a_whole_percentage_truncated(float progress, int percent) =>
        Assert.Equal(percent, AppMetricsService.ProgressPercent(progress));

    [Fact]
    public void Level_count_counts_restarts()
    {
        Services.GameDataModel.AddPlayedGame();
        // Read after the first AddPlayedGame, so n is the count that the first start and finish
        // must both report.
        var n = Services.GameDataModel.GamesPlayed();
        Fire(new StatisticsLevelStartSignal(1));
        Fire(new StatisticsLevelFinishSignal(1, LevelResult.lose, 5, 0, false, 0.2f));
        // Replaying level 1 raises the count although the level number stays the same, so the
        // second pair of events reports n + 1.
        Services.GameDataModel.AddPlayedGame();
        Fire(new StatisticsLevelStartSignal(1));
        Fire(new StatisticsLevelFinishSignal(1, LevelResult.win, 9, 0, false, 1f));

        var counts = events.Lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("level_count").GetInt32());
        Assert.Equal(new[] { n, n, n + 1, n + 1 }, counts);
    }
}
