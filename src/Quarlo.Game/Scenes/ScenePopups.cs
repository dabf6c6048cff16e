using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Popups;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Scenes;

/// <summary>
/// What every scene's popup layer holds: the dimmer, the scene's popups placed in advance, the manager that
/// opens them and the keyboard.
/// </summary>
public static class ScenePopups
{
    /// <summary>Builds the dimmer, then each popup of <paramref name="layouts"/> in order, then the manager.</summary>
    public static PopupsManager Build(Transform popupLayer, params Func<Transform, Popup>[] layouts)
    {
        var divider = PopupUi.Panel(popupLayer, "PopupDivider", Vector2.Zero, new Vector2(8000, 8000), PopupPalette.Dimmer,
            0f, shadow: false);
        divider.RaycastTarget = true;

        var popups = layouts.Select(build => build(popupLayer)).ToList();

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
