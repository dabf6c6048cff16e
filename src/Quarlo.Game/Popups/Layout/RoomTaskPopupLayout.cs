/*
 * Builds the room task popup and hands the popup component each part that changes with the task:
 * title, pictogram, name, progress bar and label, build button and price. The texts set here are
 * only starting values. Build and close forward to the popup, and Finish wakes it after these
 * references are assigned.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The room task popup: the object's pictogram and name, the room's progress bar, the price and build.</summary>
public static class RoomTaskPopupLayout
{
    public static RoomTaskPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<RoomTaskPopup>(layer, new Vector2(900, 1150), "Room 1", PopupPalette.Header);
        // Create does not return the ribbon's label, so it is looked up by the name "Title" that
        // PopupFrame gives it. Renaming it there would make this line throw.
        popup.Title = panel.Find("Title")!.GameObject.GetComponent<Text>()!;

        PopupUi.Label(panel, "Caption", "Next to build", new Vector2(0, 420), new Vector2(760, 70), 46, PopupPalette.SoftInk);
        PopupUi.Panel(panel, "PictogramTile", new Vector2(0, 220), new Vector2(300, 300), PopupPalette.Header, 60f);
        popup.Pictogram = PopupUi.Icon(panel, "Pictogram", RoomIcons.Pictogram(""), new Vector2(0, 220), new Vector2(220, 220));
        popup.ObjectName = PopupUi.Label(panel, "ObjectName", "Object", new Vector2(0, 20), new Vector2(760, 90), 66,
            PopupPalette.Ink);

        PopupUi.Panel(panel, "BarTrack", new Vector2(0, -100), new Vector2(640, 60), PopupPalette.Ink.WithAlpha(0.85f), 30f,
            shadow: false);
        // The bar is 20 narrower and 16 lower than its track, leaving a rim of 10 at the sides and
        // 8 above and below.
        popup.Bar = PopupUi.Panel(panel, "Bar", new Vector2(0, -100), new Vector2(620, 44), PopupPalette.Green, 22f, shadow: false);
        // Starts empty, in step with the "0/0" label.
        popup.Bar.FillAmount = 0f;
        popup.Bar.RaycastTarget = false;
        popup.ProgressLabel = PopupUi.Label(panel, "ProgressLabel", "0/0", new Vector2(0, -100), new Vector2(400, 60), 42,
            PopupPalette.White);
        popup.ProgressLabel.Outline = true;

        // An empty caption keeps Button from centring one, since the face holds three items: the
        // word up to x 40, the coin from 50 to 130 and the price from 146.
        popup.BuildButton = PopupUi.Button(panel, "BuildButton", "", new Vector2(0, -290), new Vector2(600, 160),
            PopupPalette.Green, () => popup.OnBuild());
        PopupUi.Label(popup.BuildButton.Transform, "Caption", "Build", new Vector2(-110, 0), new Vector2(300, 140), 66,
            PopupPalette.White).Outline = true;
        PopupUi.Icon(popup.BuildButton.Transform, "Coin", PopupIcons.Coin, new Vector2(90, 0), new Vector2(80, 80));
        // The price starts a clear gap right of the coin.
        popup.PriceValue = PopupUi.Label(popup.BuildButton.Transform, "PriceValue", "0", new Vector2(216, 0),
            new Vector2(140, 120), 58, PopupPalette.White, TextAlignment.MiddleLeft);
        popup.PriceValue.Outline = true;

        var close = PopupUi.CloseButton(panel, PopupFrame.ClosePosition(new Vector2(900, 1150)), () => popup.OnHide());
        popup.SetKeyboardButtons(close: close, popup.BuildButton);
        return PopupFrame.Finish(popup);
    }
}
