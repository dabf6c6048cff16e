using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Popups;

/// <summary>
/// The keyboard on the desktop: Escape closes the topmost popup that has a close button (or, with no popup
/// open, presses pause as the play screen's pause button does); Enter presses the topmost popup's main
/// button; F9 opens the developer popup (F12 belongs to the window library's screenshot key, which the
/// window host turns off). Keys do nothing while an advert is on screen or a text field
/// has the keyboard.
/// </summary>
public sealed class PopupKeyboard : Component
{
    /// <summary>The key that opens the developer popup.</summary>
    public const Key DeveloperKey = Key.F9;

    public PopupsManager? Manager;

    protected override void Update()
    {
        if (AdScreen.Current is not null || InputField.Focused is not null) return;
        var manager = Manager is { IsDestroyed: false } ? Manager : PopupsManager.Instance;
        if (manager is null) return;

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

        // With nothing open, Escape is the pause button (which keeps its own rules, e.g. during a tutorial).
        if (PopupScene.Find<TopBar>() is { } topBar) topBar.OnPausePressed();
    }

    /// <summary>What Enter does now.</summary>
    public static void OnEnter(PopupsManager manager)
    {
        if (manager.Top is not { } top) return;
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
