namespace Quarlo.Game.Frame.Signals;

/// <summary>Restart requested after time ran out; the attempt counts as lost.</summary>
public sealed class RestartGameSignal
{
}
