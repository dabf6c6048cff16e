namespace Quarlo.Game.Frame;

/// <summary>The player goes on to the next level: build the current level.</summary>
public sealed class StartGameSignal
{
}
