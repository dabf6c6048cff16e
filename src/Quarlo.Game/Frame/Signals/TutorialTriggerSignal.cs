namespace Quarlo.Game.Frame.Signals;

/// <summary>
/// A trigger for a tutorial's state machine. Each trigger enumeration makes its own signal class:
/// <c>TutorialTriggerSignal&lt;CoreTutorialTrigger&gt;</c> and <c>TutorialTriggerSignal&lt;RoomTutorialTrigger&gt;</c>
/// are delivered separately.
/// </summary>
public sealed class TutorialTriggerSignal<TTrigger> where TTrigger : struct, Enum
{
    public TutorialTriggerSignal(TTrigger trigger)
    {
        Trigger = trigger;
    }

    /// <summary>The trigger to fire into the machine.</summary>
    public TTrigger Trigger { get; }
}
