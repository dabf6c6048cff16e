/*
 * Builds the consent popup, whose two links and accept button call straight into the popup
 * component. The root stays inactive from PopupFrame.Create until Finish, so the text and buttons
 * are in place before it wakes.
 */
using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The consent popup: what the game asks for, the two links and the accept button.</summary>
public static class GDPRPopupLayout
{
    public static GDPRPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<GDPRPopup>(layer, new Vector2(920, 1200), "Your privacy", PopupPalette.Header);

        var text = PopupUi.Label(panel, "Text",
            "Quarlo is free thanks to ads. To show them we and our partners process data about your device. " +
            "Please read our terms and privacy policy and accept to continue.",
            new Vector2(0, 220), new Vector2(780, 440), 46, PopupPalette.Ink);
        text.WrapWidth = 760;
        // Label makes text bold by default; this long paragraph turns that off.
        text.Bold = false;

        // Links are 80 tall, so steps of 100 leave 20 units between them.
        SettingsRows.Link(panel, "TermsButton", "Terms of Service", new Vector2(0, -60), () => popup.OnTermsOfService());
        SettingsRows.Link(panel, "PrivacyButton", "Privacy Policy", new Vector2(0, -160), () => popup.OnPrivacyPolicy());
        var accept = PopupUi.Button(panel, "AcceptButton", "Accept", new Vector2(0, -360), new Vector2(600, 160),
            PopupPalette.Green, () => popup.OnAccept(), 70);

        // No close button is built, so none is named for Escape; Accept is the only button handed
        // over.
        popup.SetKeyboardButtons(close: null, accept);
        return PopupFrame.Finish(popup);
    }
}
