namespace Quarlo.Game.Frame.Signals;

/// <summary>The application gained or lost focus.</summary>
public sealed class ApplicationFocusSignal
{
    public ApplicationFocusSignal(bool hasFocus)
    {
        this.hasFocus = hasFocus;
    }

    /// <summary>True when the application has gained focus.</summary>
    public bool hasFocus { get; }
}
