namespace Quarlo.Game.Frame.Signals;

/// <summary>The player's hint count has changed.</summary>
public sealed class HintsUpdatedSignal
{
}
