using Quarlo.Engine;
using Quarlo.Game.Popups;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Scenes;

/// <summary>The popups of the room scene: consent, settings, the room task, not-enough-coins, unlock, chest, gift and reconnect.</summary>
public static class RoomScenePopups
{
    /// <summary>Builds everything under <paramref name="popupLayer"/> and returns the scene's manager.</summary>
    public static PopupsManager Build(Transform popupLayer) => ScenePopups.Build(popupLayer,
        GDPRPopupLayout.Build,
        SettingsPopupLayout.Build,
        RoomTaskPopupLayout.Build,
        NotEnoughStarPopupLayout.Build,
        RoomUnlockedPopupLayout.Build,
        ChestPopupLayout.Build,
        GiftPopupLayout.Build,
        ReconnectPopupLayout.Build,
        ControlsPopupLayout.Build);
}
