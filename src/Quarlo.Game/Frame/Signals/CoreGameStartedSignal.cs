namespace Quarlo.Game.Frame.Signals;

/// <summary>A level has been built and started.</summary>
public sealed class CoreGameStartedSignal
{
}
