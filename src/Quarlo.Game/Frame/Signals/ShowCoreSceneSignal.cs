namespace Quarlo.Game.Frame.Signals;

/// <summary>Go to the play scene.</summary>
public sealed class ShowCoreSceneSignal
{
}
