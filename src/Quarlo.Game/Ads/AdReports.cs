/*
 * Turns an AdInfo into a revenue record or a purchase event and hands it to the matching layer.
 * The two methods are independent, so an impression that belongs in both needs both calls.
 */
using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Ads;

/// <summary>Reports a paid impression to the revenue attribution and purchase analytics layers.</summary>
internal sealed class AdReports(IAdNetwork network, IAdRevenueAttribution attribution, IPurchaseAnalytics purchases)
{
    /// <summary>
    /// Read from the network on each report, so a configuration that arrives late is picked up;
    /// until then the country is an empty string.
    /// </summary>
    private string CountryCode => network.Configuration?.CountryCode ?? "";

    public void TrackAdRevenue(AdInfo adInfo, string adType, string placement)
    {
        var parameters = new List<KeyValuePair<string, string>>
        {
            new("ad_unit", adInfo.AdUnitIdentifier),
            new("ad_type", adType),
            new("placement", placement),
            new("country", CountryCode),
            new(attribution.QuantityParameter, "1"),
        };
        attribution.TrackAdRevenue(new AdRevenueRecord(adInfo.NetworkName, attribution.MediationNetworkCode,
            adInfo.Revenue, "USD", parameters));
    }

    public void LogPurchase(AdInfo adInfo)
    {
        // Values are objects here, so the revenue keeps its own type instead of becoming text.
        var parameters = new List<KeyValuePair<string, object>>
        {
            new("adUnitIdentifier", adInfo.AdUnitIdentifier),
            new(purchases.CurrencyParameter, "USD"),
            new("networkName", adInfo.NetworkName),
            new("value", adInfo.Revenue),
            new("location", CountryCode),
        };
        purchases.LogEvent(new PurchaseEvent(purchases.PurchaseEventName, parameters));
    }
}
