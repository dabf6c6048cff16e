namespace Quarlo.Game.Frame.Signals;

/// <summary>A hint was asked for with none left: offer one for a rewarded video.</summary>
public sealed class AddHintByAdsSignal
{
}
