using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core.Input;

/// <summary>
/// The play screen from the keyboard: the arrows (and W A S D) turn the shape as a drag would, + and - (and
/// Page Up / Page Down) zoom as the wheel would, within the same locks and limits; Tab and Shift+Tab move
/// the cube cursor through the visible cubes, Shift and an arrow to the nearest one that way, Space or Enter
/// taps it; H presses the hint button, Ctrl+Z or U the undo button. Nothing here works while a popup or an
/// advert is open. Under a locked lesson only what the lesson asks for goes through: the cube it points at
/// (the cursor goes there by itself), a lifted hint button, and the turn it waits for.
/// </summary>
public sealed partial class KeyboardPlay : Component
{
    /// <summary>Degrees one press of an arrow turns the shape.</summary>
    public const float TurnStepDegrees = 15f;

    /// <summary>Degrees per second an arrow held down keeps turning the shape, once held past <see cref="RepeatDelay"/>.</summary>
    public const float TurnSpeed = 120f;

    /// <summary>Seconds an arrow must be held before it turns on by itself.</summary>
    public const float RepeatDelay = 0.35f;

    /// <summary>Wheel units one press of a zoom key stands for (one notch of the wheel).</summary>
    public const float ZoomStep = 0.1f;

    public GameController Controller = null!;
    public CubeCursor Cursor = null!;
    public UndoButton? UndoButton;

    private float heldFor;

    protected override void Update()
    {
        if (Controller is null || Cursor is null) return;
        if (InputState.PointerDown) Cursor.Shown = false;
        if (AdScreen.Current is not null || InputField.Focused is not null) return;
        if (PopupsManager.Instance?.Top is not null || !Controller.IsLevelReady) return;

        var lessonCube = Controller.TutorialController?.LessonCube;
        if (lessonCube is not null && Cursor.Current != lessonCube) Cursor.Place(lessonCube);
        if (InputState.Ctrl)
        {
            if (InputState.IsKeyPressed(Key.Z)) PressUndo();
            return;
        }

        if (InputState.Shift) MoveCursorByArrows();
        else Turn();
        Zoom();
        if (InputState.IsKeyPressed(Key.Tab))
        {
            Cursor.Step(InputState.Shift ? -1 : 1);
            Cursor.Shown = true;
        }

        if (InputState.IsKeyPressed(Key.Space) || InputState.IsKeyPressed(Key.Enter)) TapCursor(lessonCube is not null);
        if (InputState.IsKeyPressed(Key.H)) PressHint();
        if (InputState.IsKeyPressed(Key.U)) PressUndo();
    }

    private void Turn()
    {
        var x = Axis(Key.Right, Key.D) - Axis(Key.Left, Key.A);
        var y = Axis(Key.Up, Key.W) - Axis(Key.Down, Key.S);
        var pressed = Pressed(Key.Right, Key.D) || Pressed(Key.Left, Key.A) || Pressed(Key.Up, Key.W) || Pressed(Key.Down, Key.S);
        var degrees = 0f;
        if (pressed)
        {
            heldFor = 0f;
            degrees = TurnStepDegrees;
        }
        else if (x != 0 || y != 0)
        {
            heldFor += Time.UnscaledDeltaTime;
            if (heldFor > RepeatDelay) degrees = TurnSpeed * Time.UnscaledDeltaTime;
        }

        if (degrees <= 0f) return;
        if (pressed)
        {
            // A press counts once, whether or not the key is still held in this frame.
            x = Step(Key.Right, Key.D) - Step(Key.Left, Key.A);
            y = Step(Key.Up, Key.W) - Step(Key.Down, Key.S);
        }

        if ((x == 0 && y == 0) || Controller.Container.GetComponent<ToysRotator>() is not { } rotator) return;
        if (!rotator.Turn(x * degrees, y * degrees)) return;
        if (pressed) Log.Debug($"Keyboard turn: {x * degrees:0} degrees across, {y * degrees:0} up");
        if (Controller.TutorialController?.Tutorial_2 is { } lesson) lesson.CompleteByKeys();
    }

    private void Zoom()
    {
        var zoomIn = InputState.IsKeyPressed(Key.Plus) || InputState.IsKeyPressed(Key.PageUp);
        var zoomOut = InputState.IsKeyPressed(Key.Minus) || InputState.IsKeyPressed(Key.PageDown);
        if (zoomIn == zoomOut) return;
        // The wheel turned forward makes the shape smaller: zooming in is the wheel turned back.
        Controller.PinchZoom?.ZoomBy(zoomIn ? -ZoomStep : ZoomStep);
    }

    private void MoveCursorByArrows()
    {
        var direction = InputState.IsKeyPressed(Key.Left) || InputState.IsKeyPressed(Key.A) ? new Vector2(-1, 0)
            : InputState.IsKeyPressed(Key.Right) || InputState.IsKeyPressed(Key.D) ? new Vector2(1, 0)
            : InputState.IsKeyPressed(Key.Up) || InputState.IsKeyPressed(Key.W) ? new Vector2(0, -1)
            : InputState.IsKeyPressed(Key.Down) || InputState.IsKeyPressed(Key.S) ? new Vector2(0, 1)
            : Vector2.Zero;
        if (direction == Vector2.Zero) return;
        Cursor.Move(direction);
        Cursor.Shown = true;
    }

    private void TapCursor(bool lesson)
    {
        // A cursor not yet drawn is shown first, so no unseen cube is tapped; a lesson's cube is marked by its hand.
        if (Cursor.Current is null || (!Cursor.Shown && !lesson))
        {
            if (Cursor.Current is null) Cursor.Step(1);
            Cursor.Shown = true;
            return;
        }

        Cursor.Shown = true;
        Cursor.Current.Tap();
    }

    private void PressHint()
    {
        if (Controller.HintButton?.GetComponent<Button>() is not { } button) return;
        if (TutorialBase.IsFadeLocked && !TutorialBase.IsAboveFade(button.GameObject)) return;
        button.PerformClick();
    }

    private void PressUndo()
    {
        if (TutorialBase.IsFadeLocked || UndoButton?.GetComponent<Button>() is not { } button) return;
        button.PerformClick();
    }

    private static bool Pressed(Key a, Key b) => InputState.IsKeyPressed(a) || InputState.IsKeyPressed(b);

    private static int Axis(Key a, Key b) => InputState.IsKeyDown(a) || InputState.IsKeyDown(b) || Pressed(a, b) ? 1 : 0;

    private static int Step(Key a, Key b) => Pressed(a, b) ? 1 : 0;
}
