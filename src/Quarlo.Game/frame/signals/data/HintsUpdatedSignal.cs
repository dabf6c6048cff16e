namespace Quarlo.Game.Frame;

/// <summary>The player's hint count has changed.</summary>
public sealed class HintsUpdatedSignal
{
}
