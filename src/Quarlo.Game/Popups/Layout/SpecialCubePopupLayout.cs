/*
 * Builds the special-cube popup in two layers: the reward and its buttons on the panel, and the
 * star-throwing parts on the root. ThrowObjects gets its start, end, sample and layer here, and
 * the popup reaches it through AllCoins. The root stays inactive until Finish, so the thrower is
 * fully wired before it wakes.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The special-cube popup: the cube, its star reward, collect and multiply-for-a-video.</summary>
public static class SpecialCubePopupLayout
{
    /// <summary>Where the stars fly when the play screen's star counter cannot be found (top left).</summary>
    public static readonly Vector2 FallbackTarget = new(-380, 860);

    public static SpecialCubePopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<SpecialCubePopup>(layer, new Vector2(900, 1100), "Special cube!", PopupPalette.Gold);
        var r = popup.Transform;

        PopupUi.Icon(panel, "Cube", PopupIcons.SpecialCube, new Vector2(0, 250), new Vector2(300, 300));
        PopupUi.Panel(panel, "RewardPlate", new Vector2(0, 20), new Vector2(420, 140), PopupPalette.White, 70f);
        var star = PopupUi.Icon(panel, "RewardStar", PopupIcons.Star, new Vector2(-110, 20), new Vector2(110, 110));
        popup.RewardText = PopupUi.Label(panel, "rewardText", "10", new Vector2(60, 20), new Vector2(220, 120), 84,
            PopupPalette.Ink);

        var collect = PopupUi.Button(panel, "CollectButton", "Collect", new Vector2(0, -180), new Vector2(600, 150),
            PopupPalette.Blue, () => popup.OnCollectPressed(), 66);
        // Built without a caption so the video icon and the multiplier can sit side by side; the
        // multiplier is its own label, which the popup can rewrite.
        var multiply = PopupUi.Button(panel, "MultiplyButton", "", new Vector2(0, -360), new Vector2(600, 150),
            PopupPalette.Green, () => popup.OnMultiplyPressed());
        PopupUi.Icon(multiply.Transform, "Video", PopupIcons.Video, new Vector2(-180, 0), new Vector2(100, 100));
        popup.MultiplyText = PopupUi.Label(multiply.Transform, "multiplyText", "x3", new Vector2(50, 0), new Vector2(300, 130),
            70, PopupPalette.White);
        popup.MultiplyText.Outline = true;

        // Stretched adds a RectTransform itself, so this lookup cannot return null.
        var layerRect = PopupUi.Stretched(r, "AnimationLayer").GetComponent<RectTransform>()!;
        var sample = PopupUi.Icon(r, "StarSample", PopupIcons.Star, Vector2.Zero, new Vector2(96, 96)).GameObject;
        // Hidden so that the sample does not show as a stray star at the popup's centre.
        sample.SetActive(false);
        // A small marker without a picture, placed at the fallback point from the start, so the
        // thrower has an end point even if nobody moves it.
        var target = PopupUi.Element(r, "StarsTarget", FallbackTarget, new Vector2(10, 10));

        // Zero size is enough, as this element only carries the component.
        var thrower = PopupUi.Element(r, "AllCoins", Vector2.Zero, Vector2.Zero).AddComponent<ThrowObjects>();
        thrower.PointFrom = star.Transform;
        thrower.PointTo = target.Transform;
        thrower.ObjectSample = sample.Transform;
        thrower.AnimationLayer = layerRect;
        popup.AllCoins = thrower;

        // No close button exists, so Escape gets none; Collect is the one button passed, and
        // multiplying is left to a click.
        popup.SetKeyboardButtons(close: null, collect);
        return PopupFrame.Finish(popup);
    }
}
