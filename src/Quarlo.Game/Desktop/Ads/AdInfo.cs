namespace Quarlo.Game.Desktop.Ads;

/// <summary>What the ad network tells about one advert: its ad unit, the network that filled it, its revenue.</summary>
/// <param name="AdUnitIdentifier">The ad unit the advert was loaded for.</param>
/// <param name="NetworkName">The network that served it.</param>
/// <param name="Revenue">What the impression paid, in US dollars.</param>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, double Revenue);
