using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Popups;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Scenes;

/// <summary>
/// The popups of the room scene, placed on the popup layer in advance: the dimmer, consent, settings, the
/// room task, not-enough-coins, unlock, chest and gift popups, the manager and the keyboard.
/// </summary>
public static class RoomScenePopups
{
    public static PopupsManager Build(Transform popupLayer)
    {
        var divider = PopupUi.Panel(popupLayer, "PopupDivider", Vector2.Zero, new Vector2(8000, 8000), PopupPalette.Dimmer,
            0f, shadow: false);
        divider.RaycastTarget = true;

        var popups = new List<Popup>
        {
            GDPRPopupLayout.Build(popupLayer),
            SettingsPopupLayout.Build(popupLayer),
            RoomTaskPopupLayout.Build(popupLayer),
            NotEnoughStarPopupLayout.Build(popupLayer),
            RoomUnlockedPopupLayout.Build(popupLayer),
            ChestPopupLayout.Build(popupLayer),
            GiftPopupLayout.Build(popupLayer),
            ReconnectPopupLayout.Build(popupLayer),
        };

        var managerObject = new GameObject("PopupsManager", popupLayer);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<PopupsManager>();
        manager.Popups = popups;
        manager.PopupDivider = divider.GameObject;
        managerObject.AddComponent<PopupKeyboard>().Manager = manager;
        managerObject.SetActive(true);
        return manager;
    }
}
