/*
 * Builds the chest popup's element tree in code and stores each element in the ChestPopup field
 * that its logic uses. PopupFrame.Create supplies the popup and panel, the elements are added to
 * that panel, and PopupFrame.Finish returns the completed popup. The button handlers only forward
 * to the popup, so what happens on a press is decided there.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The chest popup: the light wheel, the chest that opens, the award, double-for-a-video and receive.</summary>
public static class ChestPopupLayout
{
    public static ChestPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<ChestPopup>(layer, new Vector2(900, 1250), "Room reward!", PopupPalette.Gold);

        popup.Wheel = PopupUi.Icon(panel, "Wheel", RoomIcons.Wheel, new Vector2(0, 200), new Vector2(760, 760));
        // The glow turns behind the ribbon and its title, just over the panel's inset.
        popup.Wheel.Transform.SetSiblingIndex(panel.Find("Ribbon")!.GetSiblingIndex());
        // Both chest images share one position and size, so the open one takes the closed one's
        // place exactly. Their level-chest sprites are only initial: SetupChest replaces them, as
        // it does the coin icon and "x0" below.
        popup.ClosedChest = PopupUi.Icon(panel, "ClosedChest", RoomIcons.Chest(false, ChestType.LEVEL_CHEST),
            new Vector2(0, 170), new Vector2(420, 420));
        popup.OpenedChest = PopupUi.Icon(panel, "OpenedChest", RoomIcons.Chest(true, ChestType.LEVEL_CHEST),
            new Vector2(0, 170), new Vector2(420, 420));
        popup.AwardIcon = PopupUi.Icon(panel, "AwardIcon", PopupIcons.Coin, new Vector2(-90, 430), new Vector2(170, 170));
        popup.AwardCount = PopupUi.Label(panel, "AwardCount", "x0", new Vector2(140, 430), new Vector2(260, 130), 90,
            PopupPalette.Ink, TextAlignment.MiddleLeft);
        popup.AwardCount.Outline = true;
        popup.AwardCount.OutlineColor = PopupPalette.White;

        // The button's own caption is empty because a video icon and a separate label are added as
        // its children.
        popup.X2Btn = PopupUi.Button(panel, "x2Btn", "", new Vector2(0, -230), new Vector2(600, 150), PopupPalette.Green,
            () => popup.On2XPressed());
        PopupUi.Icon(popup.X2Btn.Transform, "Video", PopupIcons.Video, new Vector2(-170, 0), new Vector2(100, 100));
        PopupUi.Label(popup.X2Btn.Transform, "Caption", "Double", new Vector2(50, 0), new Vector2(320, 130), 64,
            PopupPalette.White).Outline = true;
        popup.ReceiveBtn = PopupUi.Button(panel, "ReceiveBtn", "Receive", new Vector2(0, -420), new Vector2(520, 140),
            PopupPalette.Blue, () => popup.OnReceivePressed(), 62);

        // ChestPopup.Show starts this component, which brings up the buttons through ShowButtons;
        // without it they would stay hidden.
        popup.Opening = popup.GameObject.AddComponent<ChestOpening>();
        // Enter takes the reward; a video is only ever watched by choosing it.
        popup.SetKeyboardButtons(close: null, popup.ReceiveBtn);
        return PopupFrame.Finish(popup);
    }
}
