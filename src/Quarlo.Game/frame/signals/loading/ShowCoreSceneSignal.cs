namespace Quarlo.Game.Frame;

/// <summary>Go to the play scene.</summary>
public sealed class ShowCoreSceneSignal
{
}
