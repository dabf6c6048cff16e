namespace Quarlo.Game.Desktop.Ads;

/// <summary>One paid impression as the revenue attribution layer receives it.</summary>
/// <param name="NetworkName">The network that served the advert.</param>
/// <param name="MediationNetwork">The attribution layer's code for the mediation network in use.</param>
/// <param name="Revenue">What the impression paid.</param>
/// <param name="Currency">Always "USD".</param>
/// <param name="Parameters">Extra parameters in the order they were added.</param>
public sealed record AdRevenueRecord(
    string NetworkName,
    string MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyList<KeyValuePair<string, string>> Parameters);
