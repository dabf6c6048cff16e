/*
 * Builds the room scene's settings popup from the same rows and link as the pause popup. The popup
 * component keeps both toggles, and the controls forward their clicks to it.
 */
using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The settings popup of the room scene: switches, the privacy link, OK, Quit and a close button.</summary>
public static class SettingsPopupLayout
{
    public static SettingsPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<SettingsPopup>(layer, new Vector2(900, 900), "Settings", PopupPalette.Header);

        popup.SoundsToggle = SettingsRows.Toggle(panel, "SoundsToggle", "Sound", 220, () => popup.OnSoundsPressed());
        popup.VibraToggle = SettingsRows.Toggle(panel, "VibraToggle", "Vibration", 50, () => popup.OnVibraPressed());
        SettingsRows.Link(panel, "PrivacyButton", "Privacy policy", new Vector2(0, -130), () => popup.OnPrivacyPressed());
        // OK and Quit are 360 wide and centred 195 either side of the middle, so 30 units separate
        // them.
        var ok = PopupUi.Button(panel, "OkButton", "OK", new Vector2(-195, -290), new Vector2(360, 140), PopupPalette.Green,
            () => popup.OnClosePressed(), 64);
        PopupUi.Button(panel, "QuitButton", "Quit", new Vector2(195, -290), new Vector2(360, 140), PopupPalette.Grey,
            () => popup.OnQuitPressed(), 64);
        // The close button calls the same method as OK, so both leave the popup in the same way.
        var close = PopupUi.CloseButton(panel, PopupFrame.ClosePosition(new Vector2(900, 900)), () => popup.OnClosePressed());

        // Quit is not passed here, so only a click is wired to it.
        popup.SetKeyboardButtons(close: close, ok);
        return PopupFrame.Finish(popup);
    }
}
