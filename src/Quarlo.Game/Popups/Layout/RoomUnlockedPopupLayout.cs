using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The unlock popup: a picture of the next room and the button that moves on to it.</summary>
public static class RoomUnlockedPopupLayout
{
    public static RoomUnlockedPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<RoomUnlockedPopup>(layer, new Vector2(900, 1150), "Room complete!",
            PopupPalette.Green);

        PopupUi.Label(panel, "Caption", "A new room is waiting:", new Vector2(0, 420), new Vector2(760, 70), 46,
            PopupPalette.SoftInk);
        PopupUi.Panel(panel, "PreviewFrame", new Vector2(0, 170), new Vector2(600, 450), PopupPalette.White, 30f);
        popup.Preview = PopupUi.Icon(panel, "Preview", RoomIcons.Preview(""), new Vector2(0, 170), new Vector2(560, 420));
        popup.RoomTitle = PopupUi.Label(panel, "RoomTitle", "", new Vector2(0, -120), new Vector2(760, 90), 66,
            PopupPalette.Ink);
        popup.NextButton = PopupUi.Button(panel, "NextButton", "Next room", new Vector2(0, -300), new Vector2(600, 160),
            PopupPalette.Blue, () => popup.OnNextPressed(), 66);

        // It has no close button: Escape presses its one button, as Escape closes every other popup.
        popup.SetKeyboardButtons(close: popup.NextButton, popup.NextButton);
        return PopupFrame.Finish(popup);
    }
}
