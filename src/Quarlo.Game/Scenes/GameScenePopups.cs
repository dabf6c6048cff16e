using Quarlo.Engine;
using Quarlo.Game.Popups;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Scenes;

/// <summary>The popups of the play scene: consent, victory, special cube, time's up, pause, settings, reconnect, rating and developer.</summary>
public static class GameScenePopups
{
    /// <summary>Builds everything under <paramref name="popupLayer"/> and returns the scene's manager.</summary>
    public static PopupsManager Build(Transform popupLayer) => ScenePopups.Build(popupLayer,
        GDPRPopupLayout.Build,
        VictoryPopupLayout.Build,
        SpecialCubePopupLayout.Build,
        TimesUpPopupLayout.Build,
        PausePopupLayout.Build,
        SettingsPopupLayout.Build,
        ReconnectPopupLayout.Build,
        RateUsPopupLayout.Build,
        DeveloperPopupLayout.Build,
        ControlsPopupLayout.Build);
}
