namespace Quarlo.Game.Frame.Signals;

/// <summary>The level's time budget has run out.</summary>
public sealed class TimeIsOverSignal
{
}
