namespace Quarlo.Game.Desktop.Ads;

/// <summary>The ad-revenue attribution layer: one record per paid impression.</summary>
public interface IAdRevenueAttribution
{
    /// <summary>The layer's code for the mediation network the game uses.</summary>
    string MediationNetworkCode { get; }

    /// <summary>Name of the predefined quantity parameter.</summary>
    string QuantityParameter { get; }

    void TrackAdRevenue(AdRevenueRecord record);
}
