
namespace Quarlo.Game.Ads;

/// <summary>Runs when a rewarded video was not ready, failed to show, or was closed without reward.</summary>
public delegate void OnVideoAdsFail();
