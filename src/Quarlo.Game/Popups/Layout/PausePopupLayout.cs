/*
 * Builds the pause popup as one column of switches, buttons and a link, each forwarding its click
 * to the popup component. The popup keeps the two toggles and the Rooms object; the other controls
 * are only wired.
 */
using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The pause popup: switches, continue, restart, home, quit and the privacy link.</summary>
public static class PausePopupLayout
{
    public static PausePopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<PausePopup>(layer, new Vector2(900, 1380), "Pause", PopupPalette.Header);

        // Rows are 140 tall and 160 apart, leaving a gap of 20; the buttons below are 150 tall and
        // 180 apart, leaving 30.
        popup.SoundsToggle = SettingsRows.Toggle(panel, "SoundsToggle", "Sound", 470, () => popup.OnSoundsPressed());
        popup.VibraToggle = SettingsRows.Toggle(panel, "VibraToggle", "Vibration", 310, () => popup.OnVibraPressed());

        var resume = PopupUi.Button(panel, "ContinueButton", "Continue", new Vector2(0, 120), new Vector2(620, 150),
            PopupPalette.Green, () => popup.OnContinuePressed(), 64);
        PopupUi.Button(panel, "RestartButton", "Restart", new Vector2(0, -60), new Vector2(620, 150), PopupPalette.Orange,
            () => popup.OnRestartPressed(), 64);
        // Stored as the GameObject, not the Button, so the popup holds the entire control with its
        // face and caption.
        popup.GoHomeButton = PopupUi.Button(panel, "GoHomeButton", "Rooms", new Vector2(0, -240), new Vector2(620, 150),
            PopupPalette.Blue, () => popup.OnHomePressed(), 64).GameObject;
        PopupUi.Button(panel, "QuitButton", "Quit", new Vector2(0, -420), new Vector2(620, 150), PopupPalette.Grey,
            () => popup.OnQuitPressed(), 64);
        SettingsRows.Link(panel, "PrivacyButton", "Privacy policy", new Vector2(0, -575), () => popup.OnPrivacyPressed());

        // There is no close button, so Continue fills that role and Escape resumes the game.
        popup.SetKeyboardButtons(close: resume, resume);
        return PopupFrame.Finish(popup);
    }
}
