/*
 * Covers the desktop side of the ads: the log files for revenue and purchases, the ad account
 * settings, the country lookup and the network mode option. The log test writes real files below a
 * temporary folder and reads them back as JSON. The settings tests use an in-memory store, and the
 * last two tests check plain conversions from text.
 */
using System.Globalization;
using System.Text.Json;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsDesktopLayerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder name and cannot read lines left by another.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quarlo-ads-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if a test wrote to it, and deleting a missing folder would throw.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Revenue_and_purchase_records_are_appended_as_one_json_object_a_line_in_order()
    {
        var revenue = new RevenueAttributionLog(dir);
        var purchases = new PurchaseAnalyticsLog(dir);
        var parameters = new List<KeyValuePair<string, string>> { new("ad_unit", "u"), new("ad_type", "banner") };

        revenue.TrackAdRevenue(new AdRevenueRecord("Net", revenue.MediationNetworkCode, 0.25, "USD", parameters));
        // A second record with another amount shows that the log appends a line and does not
        // overwrite the first.
        revenue.TrackAdRevenue(new AdRevenueRecord("Net", revenue.MediationNetworkCode, 0.5, "USD", parameters));
        purchases.LogEvent(new PurchaseEvent(purchases.PurchaseEventName,
            new List<KeyValuePair<string, object>> { new("adUnitIdentifier", "u"), new("value", 0.5) }));

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics", "revenue.jsonl"));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal(0.25, first.RootElement.GetProperty("revenue").GetDouble());
        // Compares names in document order, so the parameters must be written in the order of the
        // list.
        Assert.Equal(new[] { "ad_unit", "ad_type" },
            first.RootElement.GetProperty("parameters").EnumerateObject().Select(p => p.Name));

        // The purchase goes to a file of its own, and its value must stay a JSON number, since
        // GetDouble throws on a string.
        var purchase = Assert.Single(File.ReadAllLines(Path.Combine(dir, "analytics", "purchases.jsonl")));
        using var doc = JsonDocument.Parse(purchase);
        Assert.Equal(0.5, doc.RootElement.GetProperty("parameters").GetProperty("value").GetDouble());
    }

    [Fact]
    public void The_account_settings_default_to_values_of_the_right_shape()
    {
        // An empty store makes the configuration use its defaults, which must pass the same shape
        // checks that the class offers for keys and unit ids.
        var config = AdsConfig.FromSettings(new MemorySettingsStore());

        Assert.True(AdsConfig.IsSdkKey(config.SdkKey));
        Assert.All(new[] { config.BannerAdUnitId, config.InterstitialAdUnitId, config.RewardedAdUnitId },
            id => Assert.True(AdsConfig.IsAdUnitId(id)));
    }

    [Fact]
    public void A_stored_identifier_of_the_wrong_shape_falls_back_without_logging_it_in_full()
    {
        var store = new MemorySettingsStore();
        // One identifier has the wrong shape and the other the right one, so the test shows that a
        // bad value is replaced alone while its valid neighbour is kept.
        store.SetString(AdsConfig.InterstitialUnitKey, "NOT-A-UNIT-ID-secret");
        store.SetString(AdsConfig.RewardedUnitKey, "00112233aabbccdd");
        using var log = Log.Capture();

        var config = AdsConfig.FromSettings(store);

        Assert.Equal(AdsConfig.DefaultInterstitialUnit, config.InterstitialAdUnitId);
        Assert.Equal("00112233aabbccdd", config.RewardedAdUnitId);
        // Exactly one warning is expected: the bad value is reported, but without its tail, and
        // the good value causes none.
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.DoesNotContain("secret", warning.Message);
    }

    /// <summary>
    /// The empty name gives the invariant culture, which has no region, so it takes the US
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "DE")]
    [InlineData("en-US", "US")]
    [InlineData("", "US")]
    public void The_country_comes_from_the_locale_with_US_as_fallback(string culture, string expected)
    {
        Assert.Equal(expected, SystemCountry.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// The upper-case row shows that case is ignored, and the unknown word shows that Simulated is
    /// the fallback.
    /// </summary>
    [Theory]
    [InlineData("simulated", AdNetworkMode.Simulated)]
    [InlineData("NONE", AdNetworkMode.None)]
    [InlineData("failing", AdNetworkMode.Failing)]
    [InlineData("bogus", AdNetworkMode.Simulated)]
    public void The_ads_option_names_the_network_mode(string text, AdNetworkMode mode)
    {
        Assert.Equal(mode, DesktopAds.ParseMode(text));
    }
}
