/*
 * Builds the overlay pieces that teach tapping and dragging in the play scene. Build passes the
 * tips to TutorialLayer together with a callback that gives the controller the hint button and two
 * parts made on the overlay. Both parts are left inactive, and the controller holds the references
 * needed to show them.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Scenes;

/// <summary>The play scene's tutorial: its tips, the tap indicator and the drag surface of the rotation lesson.</summary>
internal static class GameSceneTutorial
{
    /// <summary>The tips, by the numbers <see cref="CoreTutorialController"/> shows them with.</summary>
    public static readonly string[] Tips =
    {
        "Tap the cube the hand points at (or press Space). It flies off the way its arrow shows!",
        "Stuck? Press the hint button (or H) to turn a cube around.",
        "Now tap the cube (or press Space) to turn it around.",
        "Its way is clear now. Tap it again (Space) to send it off!",
        "Drag across the screen (or press an arrow key) to turn the shape.",
    };

    /// <summary>Space kept clear of the drag surface at the top (the top bar) and bottom (the buttons).</summary>
    private const float TopMargin = 380f;
    /// <summary>
    /// Larger than TopMargin, so the drag surface sits slightly above the middle of the screen.
    /// </summary>
    private const float BottomMargin = 420f;

    public static CoreTutorialController Build(HintButton hintButton) =>
        TutorialLayer.Build<CoreTutorialController>(Tips, (tutorial, overlay) =>
        {
            tutorial.HintButton = hintButton;
            tutorial.Tutorial_1 = TapIndicator(overlay);
            tutorial.Tutorial_2 = DragSurface(overlay);
        });

    /// <summary>
    /// Nests a full-screen part, a small indicator and, inside it, the ring and the hand. The
    /// 10-unit elements only serve as points to place things around, so moving the indicator
    /// carries ring and hand along.
    /// </summary>
    private static CoreTutorialPart1 TapIndicator(Transform overlay)
    {
        var partObject = Ui.Stretched("Tutorial_1", overlay);
        var indicator = Ui.Element("Indicator", partObject.Transform, Ui.Centre, new Vector2(10, 10), Vector2.Zero);
        var ring = Ui.Icon("Ring", indicator.Transform, TutorialArt.Ring, Color.White, new Vector2(190, 190), Vector2.Zero);
        // The fingertip rests just under the cube's lower edge and moves up to touch it.
        var holder = Ui.Element("HandHolder", indicator.Transform, Ui.Centre, new Vector2(10, 10), Vector2.Zero);
        // The hand is 170 high and centred at -110, so its upper edge rests at -25. The pointer's
        // 28 units of upward travel bring it to 3, just past the indicator's middle.
        var hand = Ui.Icon("Hand", holder.Transform, TutorialArt.Hand, Color.White, new Vector2(170, 170),
            new Vector2(18, -110));
        var pointer = indicator.AddComponent<TutorialPointer>();
        // The pointer moves the hand while the part holds its parent, HandHolder, so the two can
        // shift the hand without overwriting each other's position.
        pointer.Art = hand.Transform;
        pointer.Towards = new Vector2(0f, 1f);
        pointer.Distance = 28f;

        var part = partObject.AddComponent<CoreTutorialPart1>();
        part.Indicator = indicator.GetComponent<RectTransform>()!;
        part.Ring = ring.GetComponent<RectTransform>();
        part.HandHolder = holder.GetComponent<RectTransform>();
        part.CanvasRect = partObject.GetComponent<RectTransform>()!;
        partObject.SetActive(false);
        return part;
    }

    private static CoreTutorialPart2 DragSurface(Transform overlay)
    {
        var surface = Ui.Stretched("Tutorial_2", overlay);
        var rect = surface.GetComponent<RectTransform>()!;
        // On a stretched rect this is an offset from the parent's height: 380 + 420 takes 800
        // units away. The shift of (420 - 380) / 2 = 20 upwards then leaves exactly 380 free above
        // and 420 below.
        rect.Size = new Vector2(0f, -(TopMargin + BottomMargin));
        surface.Transform.LocalPosition = new Vector3(0f, (BottomMargin - TopMargin) * 0.5f, 0f);
        var catcher = surface.AddComponent<Image>();
        // Invisible but still a raycast target, which is what lets the empty area receive drags.
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;

        var hint = Ui.Element("Indicator", surface.Transform, Ui.Centre, new Vector2(10, 10), new Vector2(0, -300));
        Ui.Icon("Arrows", hint.Transform, TutorialArt.Swipe, Color.White, new Vector2(420, 200), Vector2.Zero);
        var hand = Ui.Icon("Hand", hint.Transform, TutorialArt.Hand, Color.White, new Vector2(170, 170),
            new Vector2(-130, -110));
        var pointer = hint.AddComponent<TutorialPointer>();
        pointer.Art = hand.Transform;
        pointer.Towards = new Vector2(1f, 0f);
        // Starting at x -130, a travel of 260 ends at 130, so the sweep is even about the middle
        // of the arrows.
        pointer.Distance = 260f;
        pointer.Period = 1.6f;

        var part = surface.AddComponent<CoreTutorialPart2>();
        part.Indicator = hint.Transform;
        surface.SetActive(false);
        return part;
    }
}
