namespace Quarlo.Game.Frame.Signals;

/// <summary>A guided tutorial step ends. Receivers do not read the step.</summary>
public sealed class TutorialEndedSignal
{
    public TutorialEndedSignal(int step)
    {
        Step = step;
    }

    /// <summary>The step, 1 or 2; set by the sender, read by nobody.</summary>
    private int Step { get; }
}
