/*
 * Builds the popup shown when coins run short, on a root that stays inactive until Finish. Play
 * and close call separate popup methods, and the popup keeps a reference to the Play button.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The not-enough-coins popup: what is missing and the way to play for more.</summary>
public static class NotEnoughStarPopupLayout
{
    public static NotEnoughStarPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<NotEnoughStarPopup>(layer, new Vector2(880, 980), "Not enough coins",
            PopupPalette.Orange);

        PopupUi.Icon(panel, "Coin", PopupIcons.Coin, new Vector2(0, 230), new Vector2(230, 230));
        var text = PopupUi.Label(panel, "Text", "Play levels to earn more coins for your room!", new Vector2(0, 10),
            new Vector2(720, 180), 50, PopupPalette.Ink);
        // Wraps 20 units short of the 720-wide box.
        text.WrapWidth = 700;
        popup.PlayButton = PopupUi.Button(panel, "PlayButton", "Play", new Vector2(0, -220), new Vector2(560, 160),
            PopupPalette.Green, () => popup.OnPlayPressed(), 70);
        // Gives (450, 480): the button's left edge is at 395, 15 units clear of the ribbon's right
        // edge at 380.
        var close = PopupUi.CloseButton(panel, PopupFrame.ClosePosition(new Vector2(880, 980)), () => popup.OnClosePressed());

        popup.SetKeyboardButtons(close: close, popup.PlayButton);
        return PopupFrame.Finish(popup);
    }
}
