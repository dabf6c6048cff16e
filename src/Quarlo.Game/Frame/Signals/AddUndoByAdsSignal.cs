namespace Quarlo.Game.Frame.Signals;

/// <summary>An undo was asked for with none left: offer one for a rewarded video.</summary>
public sealed class AddUndoByAdsSignal
{
}
