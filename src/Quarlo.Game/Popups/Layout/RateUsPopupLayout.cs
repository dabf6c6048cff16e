/*
 * Builds the rating popup: a row of star buttons, a hidden tip and a rate button. The popup
 * component receives the star images and both star sprites, and each star reports its index to
 * OnStarSelected. The root wakes in Finish, after the list is filled.
 */
using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The rating popup: five star buttons, a tip, rate and close.</summary>
public static class RateUsPopupLayout
{
    public static RateUsPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<RateUsPopup>(layer, new Vector2(900, 950), "Rate us", PopupPalette.Header);

        var question = PopupUi.Label(panel, "Question", "Do you enjoy Quarlo? Tell us with the stars!", new Vector2(0, 230),
            new Vector2(760, 170), 52, PopupPalette.Ink);
        question.WrapWidth = 720;

        popup.SelectedStar = PopupIcons.Star;
        popup.UnselectedStar = PopupIcons.StarEmpty;
        for (var i = 0; i < 5; i++)
        {
            // Declared inside the loop so each lambda captures its own value; capturing i would
            // make every star report 5. Indexes start at zero, so the fourth star sends "3".
            var index = i.ToString(CultureInfo.InvariantCulture);
            // Centres run from -300 to 300 in steps of 150, leaving 10 units between 140-wide
            // stars.
            var go = PopupUi.Element(panel, $"Star{i}", new Vector2(-300 + i * 150, 40), new Vector2(140, 140));
            var image = go.AddComponent<Image>();
            image.Sprite = PopupIcons.StarEmpty;
            image.PreserveAspect = true;
            go.AddComponent<Button>().Click += () => popup.OnStarSelected(index);
            // Added in loop order, so a star's place in the list equals the index it reports.
            popup.Stars.Add(image);
        }

        var tip = PopupUi.Label(panel, "Tip", "Choose the stars first", new Vector2(0, -90), new Vector2(700, 70), 44,
            PopupPalette.Red);
        // The popup keeps the object so it can show the tip later; it starts hidden.
        popup.Tip = tip.GameObject;
        tip.GameObject.SetActive(false);

        var rate = PopupUi.Button(panel, "RateButton", "Rate", new Vector2(0, -250), new Vector2(520, 150), PopupPalette.Green,
            () => popup.OnRatePressed(), 66);
        var close = PopupUi.CloseButton(panel, PopupFrame.ClosePosition(new Vector2(900, 950)), () => popup.OnClosePressed());

        popup.SetKeyboardButtons(close: close, rate);
        return PopupFrame.Finish(popup);
    }
}
