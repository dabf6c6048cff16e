using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Popups;

/// <summary>
/// The keyboard on the desktop: Escape closes the topmost popup that has a close button (or, with no popup
/// open, presses pause as the play screen's pause button does); Enter presses the topmost popup's main
/// button; F9 opens the developer popup (F12 belongs to the window library's screenshot key, which the
/// window host turns off). In the rooms, with nothing open, Escape opens the settings and Enter plays.
/// Keys do nothing while an advert is on screen or a text field has the keyboard; under a locked
/// tutorial fade only Enter works, and only on a lifted button.
/// </summary>
public sealed partial class PopupKeyboard : Component
{
    /// <summary>The key that opens the developer popup.</summary>
    public const Key DeveloperKey = Key.F9;

    public PopupsManager? Manager;

    protected override void Update()
    {
        if (AdScreen.Current is not null || InputField.Focused is not null) return;
        var manager = Manager is { IsDestroyed: false } ? Manager : PopupsManager.Instance;
        if (manager is null) return;
        if (TutorialBase.IsFadeLocked)
        {
            // Under a locked tutorial fade only a lifted button may still be pressed, with Enter.
            if (InputState.IsKeyPressed(Key.Enter)) OnEnterAboveFade(manager);
            return;
        }

        if (InputState.IsKeyPressed(Key.Escape)) OnEscape(manager);
        else if (InputState.IsKeyPressed(Key.Enter)) OnEnter(manager);
        else if (InputState.IsKeyPressed(DeveloperKey)) PopupScene.Find<GameController>()?.OnShowDeveloperPopup();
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

    private static void OnEnterAboveFade(PopupsManager manager)
    {
        if (manager.Top is not { } top)
        {
            // In the rooms the tutorial may lift the play button, which Enter presses.
            if (PopupScene.Find<RoomSceneController>() is { IsRoomReady: true } room &&
                room.PlayButton.IsClickable && TutorialBase.IsAboveFade(room.PlayButton.GameObject))
                room.PlayButton.PerformClick();
            return;
        }

        var button = top.KeyboardMainButtons.FirstOrDefault(b => b.IsClickable && TutorialBase.IsAboveFade(b.GameObject));
        button?.PerformClick();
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
