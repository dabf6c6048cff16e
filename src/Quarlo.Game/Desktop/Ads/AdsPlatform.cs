namespace Quarlo.Game.Desktop.Ads;

/// <summary>Everything the ad service talks to outside the game: the ad network, the two reporting layers and the account.</summary>
public sealed record AdsPlatform(
    IAdNetwork Network,
    IAdRevenueAttribution Attribution,
    IPurchaseAnalytics Purchases,
    AdsConfig Config);
