namespace Quarlo.Game.Frame;

/// <summary>Restart requested from a menu; the attempt counts as restarted.</summary>
public sealed class RestartGameFromMenuSignal
{
}
