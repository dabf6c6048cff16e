namespace Quarlo.Game.Frame;

/// <summary>The current level has been won: advance the level number.</summary>
public sealed class LevelCompleteSignal
{
}
