
namespace Quarlo.Game.Ads;

/// <summary>Runs when a rewarded video was closed after a reward or a click.</summary>
public delegate void OnVideoAdsSuccess();
