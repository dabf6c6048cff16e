/*
 * Builds the time's-up popup in code: Build creates the frame, adds the labels and three wide
 * buttons under the popup's own transform, and hands the result to PopupFrame.Finish. Parts that
 * the popup needs later are stored in its public fields. The buttons call the popup's handlers
 * through lambdas, so no handler runs until a press.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The time's-up popup: more time for a video, a purchase in coins, coins for a video, and a late close button.</summary>
public static class TimesUpPopupLayout
{
    public static TimesUpPopup Build(Transform layer)
    {
        // The same 900 by 1100 size is passed to ClosePosition below. Change both together, or the
        // close button is placed for a window of another size.
        var (popup, panel) = PopupFrame.Create<TimesUpPopup>(layer, new Vector2(900, 1100), "Time's up!", PopupPalette.Red);
        var r = popup.Transform;

        popup.Description = PopupUi.Label(r, "Description", "Add 60 sec", new Vector2(0, 200), new Vector2(800, 110), 80,
            PopupPalette.Ink);
        PopupUi.Label(r, "Hint", "Keep going from where you are", new Vector2(0, 100), new Vector2(800, 70), 42,
            PopupPalette.SoftInk);

        popup.WatchButton = PopupUi.Button(r, "WatchButton", "", new Vector2(0, -60), new Vector2(600, 140),
            PopupPalette.Green, () => popup.OnWatchPressed());
        PopupUi.Icon(popup.WatchButton.Transform, "Video", PopupIcons.Video, new Vector2(-190, 0), new Vector2(100, 100));
        PopupUi.Label(popup.WatchButton.Transform, "Caption", "Free", new Vector2(40, 0), new Vector2(360, 120), 62,
            PopupPalette.White).Outline = true;

        popup.BuyButton = PopupUi.Button(r, "BuyButton", "", new Vector2(0, -220), new Vector2(600, 140),
            PopupPalette.Orange, () => popup.OnBuyPressed());
        PopupUi.Icon(popup.BuyButton.Transform, "Coin", PopupIcons.Coin, new Vector2(-190, 0), new Vector2(100, 100));
        popup.BuyCost = PopupUi.Label(popup.BuyButton.Transform, "BuyCost", "1000", new Vector2(40, 0), new Vector2(360, 120),
            62, PopupPalette.White);
        popup.BuyCost.Outline = true;

        // The three buttons are 140 high and stacked by hand: this one spans y -448 to -308 and
        // the buy button ends at -290, so the gap is 18. A taller button needs new positions.
        popup.GetMoneyButton = PopupUi.Button(r, "GetMoneyButton", "", new Vector2(0, -378), new Vector2(600, 140),
            PopupPalette.Blue, () => popup.OnGetMoneyPressed());
        PopupUi.Icon(popup.GetMoneyButton.Transform, "Video", PopupIcons.Video, new Vector2(-220, 0), new Vector2(90, 90));
        PopupUi.Icon(popup.GetMoneyButton.Transform, "Coin", PopupIcons.Coin, new Vector2(-110, 0), new Vector2(90, 90));
        popup.GetMoneyCount = PopupUi.Label(popup.GetMoneyButton.Transform, "GetMoneyCount", "+100", new Vector2(80, 0),
            new Vector2(300, 120), 62, PopupPalette.White);
        popup.GetMoneyCount.Outline = true;

        popup.CloseButton = PopupUi.CloseButton(r, PopupFrame.ClosePosition(new Vector2(900, 1100)), () => popup.OnHidePressed());

        // Escape presses the close button. Enter tries the video button, then the purchase.
        // GetMoneyButton is left out, so the keyboard reaches it only by moving the focus.
        popup.SetKeyboardButtons(close: popup.CloseButton, popup.WatchButton, popup.BuyButton);
        return PopupFrame.Finish(popup);
    }
}
