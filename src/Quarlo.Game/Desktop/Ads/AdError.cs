namespace Quarlo.Game.Desktop.Ads;

/// <summary>Why an advert could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message);
