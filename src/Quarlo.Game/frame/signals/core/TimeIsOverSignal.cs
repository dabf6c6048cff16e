namespace Quarlo.Game.Frame;

/// <summary>The level's time budget has run out.</summary>
public sealed class TimeIsOverSignal
{
}
