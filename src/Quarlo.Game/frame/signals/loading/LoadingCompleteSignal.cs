namespace Quarlo.Game.Frame;

/// <summary>Lift the loading cover.</summary>
public sealed class LoadingCompleteSignal
{
}
