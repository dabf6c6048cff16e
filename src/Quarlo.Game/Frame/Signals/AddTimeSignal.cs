namespace Quarlo.Game.Frame.Signals;

/// <summary>A rewarded video for more time succeeded: one continue is counted.</summary>
public sealed class AddTimeSignal
{
}
