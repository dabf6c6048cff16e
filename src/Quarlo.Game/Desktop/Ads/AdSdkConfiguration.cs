namespace Quarlo.Game.Desktop.Ads;

/// <summary>What the ad network reports once it is initialised.</summary>
/// <param name="CountryCode">Two-letter country code of the player (upper case).</param>
public sealed record AdSdkConfiguration(string CountryCode);
