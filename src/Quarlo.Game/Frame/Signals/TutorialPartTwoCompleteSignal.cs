namespace Quarlo.Game.Frame.Signals;

/// <summary>The player finished the drag of the rotation lesson.</summary>
public sealed class TutorialPartTwoCompleteSignal
{
}
