using Quarlo.Engine.Logging;

namespace Quarlo.Game.Popups;

/// <summary>The list of every control, keyboard and mouse, opened with F1 or ? and closed with Escape.</summary>
public sealed partial class ControlsPopup : Popup
{
    /// <summary>Each control and what it does, in the order the panel lists them.</summary>
    public static readonly (string Keys, string Action)[] Controls =
    {
        ("Arrows, W A S D", "turn the shape (or drag)"),
        ("+ / -, Page Up / Down", "zoom (or the mouse wheel)"),
        ("Tab, Shift+Tab", "move the cube cursor"),
        ("Shift + arrows", "cursor to the cube that way"),
        ("Space, Enter", "tap the cursor's cube"),
        ("H", "hint"),
        ("Ctrl+Z, U", "undo"),
        ("Escape", "pause, close a popup"),
        ("Tab, arrows, Enter", "a popup's buttons"),
        ("F1, ?", "this list"),
        ("F11, Alt+Enter", "full screen"),
        ("F3", "frame rate"),
        ("F9", "developer popup"),
        ("Ctrl+Q", "save and quit"),
        ("Mouse", "click to tap, drag to turn"),
    };

    public override void Show()
    {
        base.Show();
        Log.Info("Controls list opened");
    }

    public void OnClosePressed() => HideSelf();
}
