namespace Quarlo.Game.Frame.Signals;

/// <summary>Play is paused (a popup is open) or resumed (the last popup closed).</summary>
public sealed class ChangePauseSignal
{
    public ChangePauseSignal(bool value)
    {
        Value = value;
    }

    /// <summary>True while play is paused.</summary>
    public bool Value { get; }
}
