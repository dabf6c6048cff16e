namespace Quarlo.Game.Frame;

/// <summary>The player's undo count has changed.</summary>
public sealed class UndosUpdatedSignal
{
}
