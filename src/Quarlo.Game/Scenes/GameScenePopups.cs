using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Popups;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Scenes;

/// <summary>
/// The popups of the play scene, placed on the popup layer in advance: the dimmer, every popup the scene
/// can open, the manager that opens them and the keyboard.
/// </summary>
public static class GameScenePopups
{
    /// <summary>Builds everything under <paramref name="popupLayer"/> and returns the scene's manager.</summary>
    public static PopupsManager Build(Transform popupLayer)
    {
        var divider = PopupUi.Panel(popupLayer, "PopupDivider", Vector2.Zero, new Vector2(8000, 8000), PopupPalette.Dimmer,
            0f, shadow: false);
        divider.RaycastTarget = true;

        var popups = new List<Popup>
        {
            GDPRPopupLayout.Build(popupLayer),
            VictoryPopupLayout.Build(popupLayer),
            SpecialCubePopupLayout.Build(popupLayer),
            TimesUpPopupLayout.Build(popupLayer),
            PausePopupLayout.Build(popupLayer),
            SettingsPopupLayout.Build(popupLayer),
            ReconnectPopupLayout.Build(popupLayer),
            RateUsPopupLayout.Build(popupLayer),
            DeveloperPopupLayout.Build(popupLayer),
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
