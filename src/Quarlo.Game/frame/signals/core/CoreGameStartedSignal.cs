namespace Quarlo.Game.Frame;

/// <summary>A level has been built and started.</summary>
public sealed class CoreGameStartedSignal
{
}
