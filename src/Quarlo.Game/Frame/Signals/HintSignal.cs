namespace Quarlo.Game.Frame.Signals;

/// <summary>The hint button was pressed.</summary>
public sealed class HintSignal
{
}
