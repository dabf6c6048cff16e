namespace Quarlo.Game.Frame.Signals;

/// <summary>The application gained or lost focus.</summary>
public sealed class ApplicationFocusSignal
{
    public ApplicationFocusSignal(bool hasFocus)
    {
        HasFocus = hasFocus;
    }

    /// <summary>True when the application has gained focus.</summary>
    public bool HasFocus { get; }
}
