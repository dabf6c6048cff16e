namespace Quarlo.Game.Popups;

/// <summary>The list of every control, keyboard and mouse, opened with F1 or ? and closed with Escape.</summary>
public sealed class ControlsPopup : Popup
{
    /// <summary>Each control and what it does, in the order the panel lists them.</summary>
    public static readonly (string Keys, string Action)[] Controls =
    {
        ("Arrows, W A S D", "turn the shape (or drag)"),
        ("+ / -, Page Up / Down", "zoom (or the mouse wheel)"),
        ("Tab, Shift+Tab", "move the cube cursor"),
        ("Shift + arrows", "cursor to the next cube that way"),
        ("Space, Enter", "tap the cube under the cursor"),
        ("H", "hint"),
        ("Ctrl+Z, U", "undo"),
        ("Escape", "pause, close a popup"),
        ("Tab, arrows, Enter", "choose and press a popup's button"),
        ("F1, ?", "this list"),
        ("F11, Alt+Enter", "full screen"),
        ("F3", "frame rate"),
        ("F9", "developer popup"),
        ("Ctrl+Q", "save and quit"),
        ("Mouse", "click a cube to tap it, drag to turn"),
    };

    public void OnClosePressed() => HideSelf();
}
