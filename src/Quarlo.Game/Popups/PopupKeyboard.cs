using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Popups;

/// <summary>
/// The keyboard on the desktop: Escape closes the topmost popup that has a close button (or, with no popup
/// open, presses pause as the play screen's pause button does); Enter presses the topmost popup's main
/// button (in the rooms Escape opens the settings and Enter plays when nothing is open); F12 opens the developer popup. Keys do nothing while an advert is on screen or a text field
/// has the keyboard.
/// </summary>
public sealed class PopupKeyboard : Component
{
    public PopupsManager? Manager;

    protected override void Update()
    {
        if (AdScreen.Current is not null || InputField.Focused is not null) return;
        var manager = Manager is { IsDestroyed: false } ? Manager : PopupsManager.Instance;
        if (manager is null) return;

        if (InputState.IsKeyPressed(Key.Escape)) OnEscape(manager);
        else if (InputState.IsKeyPressed(Key.Enter)) OnEnter(manager);
        else if (InputState.IsKeyPressed(Key.F12)) PopupScene.Find<GameController>()?.OnShowDeveloperPopup();
    }

    /// <summary>What Escape does now.</summary>
    public static void OnEscape(PopupsManager manager)
    {
        if (manager.Top is { } top)
        {
            if (top.KeyboardCloseButton is { } close) close.PerformClick();
            return;
        }

        // With nothing open, Escape is the pause button (which keeps its own rules, e.g. during a tutorial),
        // and in the rooms the settings button, their own way to the switches.
        if (PopupScene.Find<TopBar>() is { } topBar) topBar.OnPausePressed();
        else if (PopupScene.Find<RoomTopBar>() is { } roomBar) roomBar.OnSettingsPressed();
    }

    /// <summary>What Enter does now.</summary>
    public static void OnEnter(PopupsManager manager)
    {
        if (manager.Top is not { } top)
        {
            // In the rooms, with nothing open, Enter is the play button.
            if (PopupScene.Find<RoomSceneController>() is { IsRoomReady: true } room) room.PlayButton.PerformClick();
            return;
        }

        foreach (var button in top.KeyboardMainButtons)
        {
            if (button.IsClickable)
            {
                button.PerformClick();
                return;
            }
        }
    }
}
