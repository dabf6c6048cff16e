/*
 * Builds the connection popup, whose single button calls OnReconnectPressed, and wakes it through
 * PopupFrame.Finish.
 */
using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The reconnect popup: a message and one button that closes it.</summary>
public static class ReconnectPopupLayout
{
    public static ReconnectPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<ReconnectPopup>(layer, new Vector2(860, 700), "No connection", PopupPalette.Red);

        var text = PopupUi.Label(panel, "Message", "Check your connection and try again.", new Vector2(0, 80),
            new Vector2(700, 200), 50, PopupPalette.Ink);
        // Wraps inside the 700-wide box with 20 units to spare.
        text.WrapWidth = 680;
        var button = PopupUi.Button(panel, "ReconnectButton", "Reconnect", new Vector2(0, -170), new Vector2(560, 150),
            PopupPalette.Green, () => popup.OnReconnectPressed(), 64);

        // One button serves both roles, so Escape does the same as pressing Reconnect.
        popup.SetKeyboardButtons(close: button, button);
        return PopupFrame.Finish(popup);
    }
}
