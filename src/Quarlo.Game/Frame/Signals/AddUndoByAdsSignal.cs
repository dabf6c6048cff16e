namespace Quarlo.Game.Frame.Signals;

/// <summary>An undo was asked for with none left: offer one for a rewarded video.</summary>
public sealed class AddUndoByAdsSignal
{
    public AddUndoByAdsSignal(Action? granted = null)
    {
        Granted = granted;
    }

    /// <summary>Run once the video's undo has been added, so the undo the player asked for happens without a second press.</summary>
    public Action? Granted { get; }
}
