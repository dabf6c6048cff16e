namespace Quarlo.Game.Frame.Signals;

/// <summary>Cover the screen: a level build or scene change begins.</summary>
public sealed class StartLoadingSignal
{
}
