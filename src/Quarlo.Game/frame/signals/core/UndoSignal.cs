namespace Quarlo.Game.Frame;

/// <summary>The undo button was pressed.</summary>
public sealed class UndoSignal
{
}
