namespace Quarlo.Game.Frame.Signals;

/// <summary>Restart requested from a menu; the attempt counts as restarted.</summary>
public sealed class RestartGameFromMenuSignal
{
}
