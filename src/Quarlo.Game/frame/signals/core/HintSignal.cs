namespace Quarlo.Game.Frame;

/// <summary>The hint button was pressed.</summary>
public sealed class HintSignal
{
}
