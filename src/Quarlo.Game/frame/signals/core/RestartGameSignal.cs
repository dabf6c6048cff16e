namespace Quarlo.Game.Frame;

/// <summary>Restart requested after time ran out; the attempt counts as lost.</summary>
public sealed class RestartGameSignal
{
}
