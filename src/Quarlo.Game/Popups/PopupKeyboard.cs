using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Popups;

/// <summary>
/// The keyboard on the desktop: Escape closes the topmost popup that has a close button (or, with no popup
/// open, presses pause as the play screen's pause button does); Enter presses the topmost popup's main
/// button; F9 opens the developer popup (F12 belongs to the window library's screenshot key, which the
/// window host turns off); F1 or ? opens and closes the list of controls. In every popup (and in the rooms
/// with nothing open) Tab, Shift+Tab and the arrows move a visible focus between the buttons, and Enter or
/// Space presses the focused one. In the rooms, with nothing open, Escape opens the settings and Enter plays.
/// Keys do nothing while an advert is on screen or a text field has the keyboard; under a locked
/// tutorial fade only the buttons it lifted can take the focus, and only Enter (or Space) works, on them.
/// </summary>
public sealed partial class PopupKeyboard : Component
{
    /// <summary>The key that opens the developer popup.</summary>
    public const Key DeveloperKey = Key.F9;

    /// <summary>Canvas units within which button centres count as one row of the focus order.</summary>
    private const float RowTolerance = 40f;

    public PopupsManager? Manager;

    private object? focusScope;

    /// <summary>The button that has the keyboard's focus, if the player has moved it there.</summary>
    public Button? Focused { get; private set; }

    protected override void Update()
    {
        if (AdScreen.Current is not null || InputField.Focused is not null || InputState.Ctrl) return;
        var manager = Manager is { IsDestroyed: false } ? Manager : PopupsManager.Instance;
        if (manager is null) return;
        var locked = TutorialBase.IsFadeLocked;
        var (scope, buttons) = FocusScope(manager, locked);
        if (scope != focusScope || (Focused is not null && !buttons.Contains(Focused)))
        {
            focusScope = scope;
            SetFocus(null);
        }

        var press = InputState.IsKeyPressed(Key.Enter) || (Focused is not null && InputState.IsKeyPressed(Key.Space));
        if (locked)
        {
            // Under a locked tutorial fade only a lifted button may still be pressed, with Enter.
            if (MoveFocus(buttons, manager)) return;
            if (press && Focused is { } lifted) lifted.PerformClick();
            else if (press) OnEnterAboveFade(manager);
            return;
        }

        if (IsHelpKey()) ToggleControls(manager);
        else if (InputState.IsKeyPressed(Key.Escape)) OnEscape(manager);
        else if (press && Focused is { IsClickable: true } focused) focused.PerformClick();
        else if (press) OnEnter(manager);
        else if (InputState.IsKeyPressed(DeveloperKey)) PopupScene.Find<GameController>()?.OnShowDeveloperPopup();
        else MoveFocus(buttons, manager);
    }

    /// <summary>F1, or ? (Shift and the slash key, or the character typed on any layout).</summary>
    public static bool IsHelpKey() =>
        InputState.IsKeyPressed(Key.F1) || (InputState.Shift && InputState.IsKeyPressed(Key.Slash)) ||
        InputState.TypedChars.Contains('?');

    private static void ToggleControls(PopupsManager manager)
    {
        if (manager.Top is ControlsPopup open) manager.Hide(open);
        else if (!manager.IsShowed<ControlsPopup>()) manager.Show<ControlsPopup>();
    }

    /// <summary>
    /// Where the focus may go now, in its order: the topmost popup's buttons, else in the rooms the screen's
    /// own; under a locked fade only the lifted ones. The play screen with nothing open has none (its keys
    /// move the cube cursor).
    /// </summary>
    public static (object? Scope, List<Button> Buttons) FocusScope(PopupsManager manager, bool locked)
    {
        object? scope = manager.Top;
        IEnumerable<Button> candidates;
        if (manager.Top is { } top)
        {
            candidates = top.GameObject.GetComponentsInChildren<Button>();
        }
        // The rooms are looked for only outside the play scene: the search walks every object, every frame.
        else if (SceneManager.ActiveSceneName != LoadingController.GameSceneName &&
                 PopupScene.Find<RoomSceneController>() is { IsRoomReady: true } room)
        {
            scope = room;
            var bar = PopupScene.Find<RoomTopBar>();
            candidates = new[] { room.TaskButton, room.PlayButton }
                .Concat(bar?.GameObject.GetComponentsInChildren<Button>() ?? Enumerable.Empty<Button>());
        }
        else
        {
            return (null, new List<Button>());
        }

        // A lesson lifts its button onto its own overlay, out of the popup's or the screen's hierarchy.
        if (locked) candidates = candidates.Concat(TutorialBase.LiftedButtons());
        var buttons = candidates.Where(b => b is { IsClickable: true } && Shows(b) && (!locked || TutorialBase.IsAboveFade(b.GameObject)))
            .Distinct().ToList();
        buttons.Sort(static (a, b) =>
        {
            var pa = UiPlacement.CanvasCentre(a.Transform);
            var pb = UiPlacement.CanvasCentre(b.Transform);
            // Canvas y grows upwards: the top row first, then left to right.
            if (MathF.Abs(pa.Y - pb.Y) > RowTolerance) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return (scope, buttons);
    }

    // Tab, Shift+Tab and the arrows; the first of them shows the focus on the button Enter would press.
    private bool MoveFocus(List<Button> buttons, PopupsManager manager)
    {
        var tab = InputState.IsKeyPressed(Key.Tab);
        var direction = InputState.IsKeyPressed(Key.Left) ? new Vector2(-1, 0)
            : InputState.IsKeyPressed(Key.Right) ? new Vector2(1, 0)
            : InputState.IsKeyPressed(Key.Up) ? new Vector2(0, 1)
            : InputState.IsKeyPressed(Key.Down) ? new Vector2(0, -1)
            : Vector2.Zero;
        if (!tab && direction == Vector2.Zero) return false;
        if (buttons.Count == 0) return true;
        if (Focused is null)
        {
            SetFocus(DefaultFocus(buttons, manager));
            return true;
        }

        if (tab)
        {
            var at = buttons.IndexOf(Focused);
            var step = InputState.Shift ? -1 : 1;
            SetFocus(buttons[((at + step) % buttons.Count + buttons.Count) % buttons.Count]);
            return true;
        }

        SetFocus(Nearest(buttons, Focused, direction) ?? Focused);
        return true;
    }

    private static Button DefaultFocus(List<Button> buttons, PopupsManager manager)
    {
        if (manager.Top is { } top)
            foreach (var main in top.KeyboardMainButtons)
                if (buttons.Contains(main)) return main;
        if (PopupScene.Find<RoomSceneController>() is { } room && manager.Top is null && buttons.Contains(room.PlayButton))
            return room.PlayButton;
        return buttons[0];
    }

    /// <summary>The button nearest to <paramref name="from"/> in a canvas direction (y up), straight that way first.</summary>
    private static Button? Nearest(List<Button> buttons, Button from, Vector2 direction)
    {
        var origin = UiPlacement.CanvasCentre(from.Transform);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in buttons)
        {
            if (b == from) continue;
            var d = UiPlacement.CanvasCentre(b.Transform) - origin;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            var score = along + 2f * across + (across > along ? 100000f : 0f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = b;
        }

        return best;
    }

    private static bool Shows(Button button)
    {
        var graphic = button.GetComponent<Graphic>() ?? button.GameObject.GetComponentInChildren<Graphic>();
        return graphic is null || graphic.EffectiveAlpha > 0.05f;
    }

    private void SetFocus(Button? button)
    {
        if (Focused == button) return;
        if (Focused is { IsDestroyed: false } old) old.Focused = false;
        Focused = button;
        if (button is not null) button.Focused = true;
    }

    protected override void OnDisable() => SetFocus(null);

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
            // With no popup open, Enter presses what the lesson lifted (the rooms' task or play button).
            TutorialBase.LiftedButtons().FirstOrDefault(b => b.GetComponent<HintButton>() is null)?.PerformClick();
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
