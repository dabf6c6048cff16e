namespace Quarlo.Game.Frame.Signals;

/// <summary>The current level has been won: advance the level number.</summary>
public sealed class LevelCompleteSignal
{
}
