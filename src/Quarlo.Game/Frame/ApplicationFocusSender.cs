using Quarlo.Engine;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Frame;

/// <summary>
/// Fires <see cref="ApplicationFocusSignal"/> from the window's real focus changes, which the host reports
/// to <see cref="Screen"/>: false when the window loses focus or is minimised, true when it has it again.
/// </summary>
public static class ApplicationFocusSender
{
    private static SignalBus? bus;

    /// <summary>Sends the focus changes to <paramref name="signalBus"/> from now on; a later call moves them to its bus.</summary>
    public static void Attach(SignalBus signalBus)
    {
        Screen.FocusChanged -= OnFocusChanged;
        bus = signalBus;
        Screen.FocusChanged += OnFocusChanged;
    }

    private static void OnFocusChanged(bool hasFocus) => bus?.Fire(new ApplicationFocusSignal(hasFocus));
}
