namespace Quarlo.Game.Frame.Signals;

/// <summary>The player goes on to the next level: build the current level.</summary>
public sealed class StartGameSignal
{
}
