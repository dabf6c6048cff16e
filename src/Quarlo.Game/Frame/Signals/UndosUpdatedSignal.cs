namespace Quarlo.Game.Frame.Signals;

/// <summary>The player's undo count has changed.</summary>
public sealed class UndosUpdatedSignal
{
}
