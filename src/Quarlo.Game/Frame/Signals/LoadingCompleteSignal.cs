namespace Quarlo.Game.Frame.Signals;

/// <summary>Lift the loading cover.</summary>
public sealed class LoadingCompleteSignal
{
}
