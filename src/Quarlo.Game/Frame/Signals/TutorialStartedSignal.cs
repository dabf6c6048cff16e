namespace Quarlo.Game.Frame.Signals;

/// <summary>A guided tutorial step begins. Receivers do not read the step.</summary>
public sealed class TutorialStartedSignal
{
    public TutorialStartedSignal(int step)
    {
        Step = step;
    }

    /// <summary>The step, 1 or 2; set by the sender, read by nobody.</summary>
    private int Step { get; }
}
