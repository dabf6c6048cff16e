namespace Quarlo.Game.Frame.Signals;

/// <summary>The undo button was pressed.</summary>
public sealed class UndoSignal
{
}
