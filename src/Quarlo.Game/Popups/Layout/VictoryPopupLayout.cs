/*
 * Builds the victory popup in code and wires its parts to each other. Build puts the title, stars
 * and buttons on the framed panel, but the coin bank, confetti and flying objects on the popup's
 * root, since they are not tied to the panel. BuildMultiplier draws the sweep bar from the
 * thresholds that MultiplyContainer itself uses to pick a multiplier, so picture and payout agree.
 * The icons and the multiply button must exist before the two ThrowObjects components, which take
 * their transforms as start and end points.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The victory popup: level title, stars won, coin bank, the multiplier sweep and the way on.</summary>
public static class VictoryPopupLayout
{
    /// <summary>Where the coin bank's centre sits from the window's top-left corner: over the HUD's star pill.</summary>
    public static readonly Vector2 BankPosition = new(175, -108);

    /// <summary>
    /// Centred on BankPosition, this covers x 25 to 325 and y -52 to -164 from the top-left corner.
    /// </summary>
    public static readonly Vector2 BankSize = new(300, 112);

    public static VictoryPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<VictoryPopup>(layer, new Vector2(960, 1300), "Level 1", PopupPalette.Header, -60);
        var r = popup.Transform;

        // The crown rests on the ribbon, under the HUD's top bar whose clock and level stay readable.
        PopupUi.Icon(panel, "Crown", PopupIcons.Crown, new Vector2(0, 757), new Vector2(160, 130));
        // The frame has already made the title text, so it is looked up by name rather than
        // created. If PopupFrame names that child differently, the build fails here with a null
        // reference.
        popup.Title = panel.Find("Title")!.GameObject.GetComponent<Text>()!;
        PopupUi.Label(panel, "Subtitle", "Complete!", new Vector2(0, 470), new Vector2(800, 90), 64, PopupPalette.Ink);

        // Stars won in the level.
        PopupUi.Panel(panel, "StarsPlate", new Vector2(0, 320), new Vector2(480, 150), PopupPalette.White, 75f);
        // Kept in a local because both throwers use it: coins leave from it and stars arrive at
        // it.
        var starIcon = PopupUi.Icon(panel, "StarIcon", PopupIcons.Star, new Vector2(-140, 320), new Vector2(120, 120));
        popup.StarsCountText = PopupUi.Label(panel, "StarsCountText", "$0", new Vector2(50, 320), new Vector2(280, 120), 84,
            PopupPalette.Ink);

        // The coin bank over the HUD's star counter at the top left, clear of the level's name in the middle.
        var bank = PopupUi.Panel(r, "Bank", BankPosition, BankSize, PopupPalette.Ink.WithAlpha(0.85f), 56f);
        var bankRect = bank.GetComponent<RectTransform>()!;
        // Both anchors sit on the parent's top-left corner, so BankPosition is measured from
        // there, with negative y going down, whatever the size of the window.
        bankRect.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        var bankIcon = PopupUi.Icon(bank.Transform, "CoinIcon", PopupIcons.Coin, new Vector2(-100, 0), new Vector2(88, 88));
        popup.StarsBankCountText = PopupUi.Label(bank.Transform, "StarsBankCountText", "$0", new Vector2(42, 0),
            new Vector2(190, 100), 56, PopupPalette.White);

        popup.MultiplyContainer = BuildMultiplier(panel);

        popup.MultiplyButton = PopupUi.Button(panel, "MultiplyButton", "", new Vector2(0, -170), new Vector2(640, 160),
            PopupPalette.Green, () => popup.OnMultiplyPressed());
        PopupUi.Icon(popup.MultiplyButton.Transform, "Video", PopupIcons.Video, new Vector2(-200, 0), new Vector2(110, 110));
        PopupUi.Label(popup.MultiplyButton.Transform, "Caption", "Multiply", new Vector2(50, 0), new Vector2(400, 140), 64,
            PopupPalette.White).Outline = true;

        // Spans y -335 to -165, which overlaps both MultiplyButton (-250 to -90) and NextButton
        // (-408 to -312). Showing it with either draws one over the other. It calls the same
        // handler as NextButton.
        popup.NextSecondButton = PopupUi.Button(panel, "NextSecondButton", "Continue", new Vector2(0, -250),
            new Vector2(640, 170), PopupPalette.Blue, () => popup.OnNextLevelPressed(), 70);
        popup.NextButton = PopupUi.Button(panel, "NextButton", "No, thanks", new Vector2(0, -360), new Vector2(380, 96),
            PopupPalette.Grey, () => popup.OnNextLevelPressed(), 46);
        popup.GoToHomeButton = PopupUi.Button(panel, "GoToHomeButton", "Rooms", new Vector2(0, -500), new Vector2(480, 120),
            PopupPalette.Orange, () => popup.OnGoToHomePressed(), 58);

        popup.Confetti1 = Confetti(r, "Confetti1", new Vector2(-280, 420));
        popup.Confetti2 = Confetti(r, "Confetti2", new Vector2(280, 420));

        var layerRect = PopupUi.Stretched(r, "AnimationLayer").GetComponent<RectTransform>()!;
        var coinSample = PopupUi.Icon(r, "CoinSample", PopupIcons.Coin, Vector2.Zero, new Vector2(96, 96)).GameObject;
        // The sample is only a pattern for the thrower. Left active, it would show as a still coin
        // in the middle of the popup.
        coinSample.SetActive(false);
        var starSample = PopupUi.Icon(r, "StarSample", PopupIcons.Star, Vector2.Zero, new Vector2(96, 96)).GameObject;
        starSample.SetActive(false);

        // Coins fly from the star icon to the bank. This thrower gets a child object of its own,
        // apart from the one on the popup's object below.
        popup.AllCoins = ThrowerOn(PopupUi.Element(r, "AllCoins", Vector2.Zero, Vector2.Zero), starIcon.Transform,
            bankIcon.Transform, coinSample.Transform, layerRect);
        // Stars fly from the multiply button to the star icon. No field is set for this thrower,
        // so it is reached as a component of the popup's own object.
        var own = popup.GameObject.AddComponent<ThrowObjects>();
        own.PointFrom = popup.MultiplyButton.Transform;
        own.PointTo = starIcon.Transform;
        own.ObjectSample = starSample.Transform;
        own.AnimationLayer = layerRect;

        // With no close button, Escape does nothing while this popup is on top. Enter presses the
        // first clickable of the two continue buttons, never MultiplyButton unless the focus was
        // moved to it.
        popup.SetKeyboardButtons(close: null, popup.NextSecondButton, popup.NextButton);
        return PopupFrame.Finish(popup);
    }

    private static ThrowObjects ThrowerOn(GameObject host, Transform from, Transform to, Transform sample, RectTransform layer)
    {
        var t = host.AddComponent<ThrowObjects>();
        t.PointFrom = from;
        t.PointTo = to;
        t.ObjectSample = sample;
        t.AnimationLayer = layer;
        return t;
    }

    private static Confetti Confetti(Transform parent, string name, Vector2 at) =>
        PopupUi.Element(parent, name, at, new Vector2(10, 10)).AddComponent<Confetti>();

    /// <summary>
    /// Reads Amplitude and MultiplyStates once, while building. Changing them on the component
    /// afterwards moves the payout zones but not the drawn ones.
    /// </summary>
    private static MultiplyContainer BuildMultiplier(Transform panel)
    {
        var go = PopupUi.Element(panel, "MultiplyContainer", new Vector2(0, 60), new Vector2(860, 260));
        var container = go.AddComponent<MultiplyContainer>();
        var t = go.Transform;

        // Zones from the centre outwards pay x5 down to x1; drawn as coloured bands of the bar.
        Color[] colours =
        {
            Color.FromHex("#ff5d73"), Color.FromHex("#ff9b2f"), Color.FromHex("#ffc02e"),
            Color.FromHex("#7ccf52"), Color.FromHex("#3f8cff"),
        };
        var states = container.MultiplyStates;
        // With an amplitude of 400 the bar is 840 wide, 20 beyond the arrow's path at each end.
        PopupUi.Panel(t, "Bar", new Vector2(0, 0), new Vector2(container.Amplitude * 2 + 40, 90), PopupPalette.Ink, 45f);
        // Each band is a full strip about the centre, not a ring, so the widest must be added
        // first. In the other order the 800-wide band would cover the 140-wide centre.
        for (var i = states.Count - 1; i >= 0; i--)
        {
            var half = states[i];
            PopupUi.Panel(t, $"Zone{i}", Vector2.Zero, new Vector2(half * 2, 70), colours[i % colours.Length], 35f,
                shadow: false).RaycastTarget = false;
            var inner = i == 0 ? 0 : states[i - 1];
            // The middle of the visible part of the band: zone 1 runs from 70 to 150, so its
            // labels sit at -110 and 110.
            var x = (inner + half) / 2f;
            // Must match the 5 - i in MultiplyContainer.UpdateMultiplier, or the bar promises
            // another multiplier than it pays.
            var label = $"x{5 - i}";
            // The centre zone lies on both sides of zero, so it takes one label instead of a
            // mirrored pair.
            if (i == 0)
            {
                PopupUi.Label(t, "ZoneLabel0", label, Vector2.Zero, new Vector2(120, 70), 44, PopupPalette.White);
                continue;
            }
            PopupUi.Label(t, $"ZoneLabel{i}L", label, new Vector2(-x, 0), new Vector2(120, 70), 40, PopupPalette.White);
            PopupUi.Label(t, $"ZoneLabel{i}R", label, new Vector2(x, 0), new Vector2(120, 70), 40, PopupPalette.White);
        }

        // The arrow shares its parent with the bands, so its local x is the distance from the
        // bar's centre that UpdateMultiplier compares with the thresholds.
        container.Arrow = PopupUi.Icon(t, "Arrow", PopupIcons.Arrow, new Vector2(0, MultiplyContainer.ArrowY),
            new Vector2(80, 80)).Transform;
        container.MultiplyValue = PopupUi.Label(t, "MultiplyValue", "x1", new Vector2(0, -90), new Vector2(300, 90), 70,
            PopupPalette.Ink);
        return container;
    }
}
