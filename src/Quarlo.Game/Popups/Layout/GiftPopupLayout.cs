/*
 * Builds the gift popup and connects three parts: the popup component, the animator on the gift
 * picture and the two counters above the panel. The counters must exist before the animator, which
 * takes their transforms as its targets. When either prize animation completes, GiftAnimationEvent
 * calls the popup's OnAnimationComplete. All of this is wired while the root is inactive, and
 * Finish wakes it last.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The gift popup: the gift to tap open, the prize, the hint and undo counters, double and receive.</summary>
public static class GiftPopupLayout
{
    public static GiftPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<GiftPopup>(layer, new Vector2(900, 1250), "A gift!", PopupPalette.Header);
        var r = popup.Transform;

        popup.Wheel = PopupUi.Icon(panel, "Wheel", RoomIcons.Wheel, new Vector2(0, 180), new Vector2(760, 760));
        var gift = PopupUi.Icon(panel, "Gift", RoomIcons.Gift(false), new Vector2(0, 150), new Vector2(420, 420));
        // The prize is a child of the gift, so it moves and scales with it; its offset of 120 puts
        // it at y 270 on the panel.
        var prize = PopupUi.Icon(gift.Transform, "Prize", HudArt.Hint, new Vector2(0, 120), new Vector2(200, 200));
        prize.Color = PopupPalette.Header;

        // The counters sit on the root because they lie outside the panel: the ribbon ends at 625
        // + 75 = 700, and they span 760 to 880.
        popup.HintButton = Counter<GiftHintButton, HintsUpdatedSignal>(r, "HintCounter", HudArt.Hint, new Vector2(-300, 820));
        popup.ShuffleButton = Counter<GiftShuffleButton, UndosUpdatedSignal>(r, "ShuffleCounter", HudArt.Undo, new Vector2(300, 820));

        var events = gift.GameObject.AddComponent<GiftAnimationEvent>();
        // Both completions lead to the same handler, so the popup is told that the animation
        // ended, not which prize it was.
        events.OnGetHintComplete.Add(popup.OnAnimationComplete);
        events.OnGetShuffleComplete.Add(popup.OnAnimationComplete);
        var animator = gift.GameObject.AddComponent<GiftAnimator>();
        animator.Gift = gift;
        animator.Prize = prize;
        animator.HintTarget = popup.HintButton.Transform;
        animator.ShuffleTarget = popup.ShuffleButton.Transform;
        animator.Events = events;
        popup.OpenedGift = animator;

        popup.TapToOpen = PopupUi.Button(panel, "TapToOpen", "Tap to open", new Vector2(0, -300), new Vector2(600, 150),
            PopupPalette.Orange, () => popup.OnOpenPressed(), 62);
        // The caption is left empty because Button would centre it; a video icon and a separate
        // "x2" label share the face instead.
        popup.X2Btn = PopupUi.Button(panel, "x2Btn", "", new Vector2(230, -466), new Vector2(420, 140), PopupPalette.Green,
            () => popup.On2XPressed());
        PopupUi.Icon(popup.X2Btn.Transform, "Video", PopupIcons.Video, new Vector2(-120, 0), new Vector2(90, 90));
        PopupUi.Label(popup.X2Btn.Transform, "Caption", "x2", new Vector2(50, 0), new Vector2(200, 120), 64,
            PopupPalette.White).Outline = true;
        popup.ReceiveBtn = PopupUi.Button(panel, "ReceiveBtn", "Receive", new Vector2(0, -466), new Vector2(420, 140),
            PopupPalette.Blue, () => popup.OnReceivePressed(), 60);

        // Starts fully transparent and lets clicks through, so it can cover everything without
        // blocking the buttons below.
        popup.Fade = PopupUi.Panel(r, "Fade", Vector2.Zero, new Vector2(4000, 4000), Color.White, 0f, shadow: false);
        popup.Fade.RaycastTarget = false;
        popup.Confetti = PopupUi.Element(r, "Confetti", new Vector2(0, 300), new Vector2(10, 10)).AddComponent<Confetti>();

        popup.SetKeyboardButtons(close: null, popup.TapToOpen, popup.ReceiveBtn);
        return PopupFrame.Finish(popup);
    }

    /// <summary>
    /// Builds one counter plate and attaches the component that owns its number. The constraint
    /// ties T to the signal type it is built on, so a mismatched pair does not compile.
    /// </summary>
    private static T Counter<T, TUpdated>(Transform parent, string name, Sprite icon, Vector2 at)
        where T : GiftCounter<TUpdated>, new()
        where TUpdated : class
    {
        // A radius of 60 is half the height of 120, which makes the ends fully round.
        var plate = PopupUi.Panel(parent, name, at, new Vector2(260, 120), PopupPalette.Ink.WithAlpha(0.85f), 60f);
        var image = PopupUi.Icon(plate.Transform, "Icon", icon, new Vector2(-70, 0), new Vector2(90, 90));
        image.Color = PopupPalette.Gold;
        var count = PopupUi.Label(plate.Transform, "Count", "0", new Vector2(50, 0), new Vector2(140, 100), 60,
            PopupPalette.White);
        var counter = plate.GameObject.AddComponent<T>();
        counter.Count = count;
        return counter;
    }
}
