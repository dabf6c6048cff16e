using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Tests.Ads;

/// <summary>Keeps what the attribution and purchase layers received.</summary>
internal sealed class FakeReports : IAdRevenueAttribution, IPurchaseAnalytics
{
    public List<AdRevenueRecord> Revenue { get; } = new();

    public List<PurchaseEvent> Purchases { get; } = new();

    /// <summary>When set, "revenue" and "purchase" are added to it as the reports arrive.</summary>
    public List<string>? Order { get; set; }

    public string MediationNetworkCode => "test_mediation";

    public string QuantityParameter => "qty";

    public string PurchaseEventName => "ad_purchase";

    public string CurrencyParameter => "cur";

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        Revenue.Add(record);
        Order?.Add("revenue");
    }

    public void LogEvent(PurchaseEvent purchase)
    {
        Purchases.Add(purchase);
        Order?.Add("purchase");
    }
}
