using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// The built-in player's input through key events only (<c>--autoplay --keys</c>). A tap becomes a goal:
/// the cube or the button at that point. A cube is reached with the cube cursor (Tab, Shift+Tab, or Shift
/// and an arrow when that gets there sooner) and tapped with Space; a button with its own key (H for the
/// hint, U for undo, Escape for pause) or with the popup's focus (Tab until it holds the button, then Enter).
/// A drag becomes presses of the arrows that turn the shape as far. Each key is pressed on a frame of its
/// own through <see cref="Sink"/>, and the next one is chosen once the game has taken it.
/// </summary>
public sealed partial class KeyAutoplayInput : Component, IAutoplayInput
{
    /// <summary>Presses a goal may take before it is given up (the player then chooses again).</summary>
    public int MaxPressesPerGoal = 400;

    /// <summary>Where the key presses go; the host plays them.</summary>
    public QueuedAutoplayInput Sink = null!;

    private readonly Queue<Key[]> turns = new();
    private object? goal;
    private int presses;
    private int lastPressFrame = int.MinValue / 2;

    public bool Busy => goal is not null || turns.Count > 0 || Sink.Busy;

    /// <summary>Keys pressed so far.</summary>
    public int KeysPressed { get; private set; }

    public void Tap(Vector2 screenPx)
    {
        var hit = EventSystem.Raycast(screenPx);
        if (hit.Target is null) return;
        if (hit.Layer == PointerHitLayer.Scene)
        {
            goal = hit.Target.GetComponentInParent<CubeObject>();
        }
        else
        {
            goal = hit.Target.GetComponentInParent<Button>();
        }

        presses = 0;
    }

    public void Drag(Vector2 fromPx, Vector2 toPx)
    {
        // The rotator's own rule: RotationSpeed degrees per viewport width (or height) of drag.
        var speed = SceneManager.FindObjectOfType<GameController>()?.Container.GetComponent<ToysRotator>()?.RotationSpeed ?? 250f;
        var d = toPx - fromPx;
        var horizontal = d.X / Math.Max(1, Screen.Width) * speed;
        var vertical = -d.Y / Math.Max(1, Screen.Height) * speed;
        Enqueue(horizontal, Key.Right, Key.Left);
        Enqueue(vertical, Key.Up, Key.Down);
    }

    private void Enqueue(float degrees, Key positive, Key negative)
    {
        var n = (int)MathF.Round(MathF.Abs(degrees) / KeyboardPlay.TurnStepDegrees);
        if (n == 0 && MathF.Abs(degrees) > 1f) n = 1;
        for (var i = 0; i < n; i++) turns.Enqueue(new[] { degrees > 0 ? positive : negative });
    }

    protected override void Update()
    {
        if (Sink is null || Sink.Busy || Time.FrameCount < lastPressFrame + 2) return;
        if (turns.TryDequeue(out var turn))
        {
            Press(turn);
            return;
        }

        if (goal is null) return;
        if (++presses > MaxPressesPerGoal)
        {
            Log.Info($"The built-in player gave up reaching {goal} by keys");
            goal = null;
            return;
        }

        var keys = goal switch
        {
            CubeObject cube => CubeKeys(cube),
            Button button => ButtonKeys(button),
            _ => null,
        };
        if (keys is null) goal = null;
        else Press(keys);
    }

    private void Press(Key[] keys)
    {
        Sink.PressKeys(keys);
        lastPressFrame = Time.FrameCount;
        KeysPressed++;
    }

    /// <summary>
    /// How many Tab presses each visible cube lies from the cube cursor (either way round), for choosing a
    /// near one among cubes whose order does not matter; null for a cube out of view.
    /// </summary>
    public Func<CubeObject, int?>? ReachCosts()
    {
        if (SceneManager.FindObjectOfType<CubeCursor>() is not { } cursor) return null;
        var visible = cursor.VisibleCubes();
        var n = visible.Count;
        var at = Math.Max(0, visible.FindIndex(v => v.Cube == cursor.Current));
        var index = new Dictionary<CubeObject, int>(n);
        for (var i = 0; i < n; i++) index[visible[i].Cube] = i;
        return cube =>
        {
            if (!index.TryGetValue(cube, out var i)) return null;
            var forward = ((i - at) % n + n) % n;
            return Math.Min(forward, n - forward);
        };
    }

    // The next key towards tapping the cube; null when it cannot be reached (it is gone, or hidden).
    private Key[]? CubeKeys(CubeObject cube)
    {
        if (cube.IsDestroyed || cube.Killed || SceneManager.FindObjectOfType<CubeCursor>() is not { } cursor) return null;
        var lesson = SceneManager.FindObjectOfType<GameController>()?.TutorialController?.LessonCube;
        if (cursor.Current == cube && (cursor.Shown || lesson == cube))
        {
            goal = null;
            return new[] { Key.Space };
        }

        var visible = cursor.VisibleCubes();
        var target = visible.FindIndex(v => v.Cube == cube);
        if (target < 0)
        {
            // Something the cached view does not know of (the HUD over a corner of the shape) may have changed.
            visible = cursor.VisibleCubes(fresh: true);
            target = visible.FindIndex(v => v.Cube == cube);
            if (target < 0) return null;
        }
        var n = visible.Count;
        var at = visible.FindIndex(v => v.Cube == cursor.Current);
        if (at < 0) return new[] { Key.Tab };
        var forward = ((target - at) % n + n) % n;
        var backward = n - forward;
        var best = Math.Min(forward, backward);
        // Shift and an arrow when the cube it lands on is closer to the goal by Tab than a Tab would get.
        Key[]? choice = forward <= backward ? new[] { Key.Tab } : new[] { Key.Shift, Key.Tab };
        foreach (var (key, direction) in Arrows)
        {
            if (cursor.Peek(visible, direction) is not { } lands) continue;
            var i = visible.FindIndex(v => v.Cube == lands);
            var f = ((target - i) % n + n) % n;
            var left = Math.Min(f, n - f);
            if (left + 1 < best)
            {
                best = left + 1;
                choice = new[] { Key.Shift, key };
            }
        }

        // A cursor that is not drawn yet is shown by the first press; from then on it moves.
        return cursor.Shown ? choice : new[] { Key.Tab };
    }

    // The next key towards pressing the button; null when no key reaches it.
    private Key[]? ButtonKeys(Button button)
    {
        if (!button.IsClickable) return null;
        if (Desktop.Ads.AdScreen.Current is { } ad) return ad.CloseButton == button ? Done(Key.Escape) : null;
        var manager = PopupsManager.Instance;
        var popupOpen = manager?.Top is not null;
        if (!popupOpen && button.GetComponent<HintButton>() is not null) return Done(Key.H);
        if (!popupOpen && button.GetComponent<UndoButton>() is not null) return Done(Key.U);
        if (!popupOpen && button.GameObject.GetComponentInParent<TopBar>() is not null) return Done(Key.Escape);
        if (manager is null || SceneManager.FindObjectOfType<PopupKeyboard>() is not { } keyboard) return null;

        var (_, buttons) = PopupKeyboard.FocusScope(manager, TutorialBase.IsFadeLocked);
        if (!buttons.Contains(button)) return null;
        if (keyboard.Focused == button) return Done(Key.Enter);
        return new[] { Key.Tab };
    }

    private Key[] Done(Key key)
    {
        goal = null;
        return new[] { key };
    }

    private static readonly (Key Key, Vector2 Direction)[] Arrows =
    {
        (Key.Left, new Vector2(-1, 0)), (Key.Right, new Vector2(1, 0)), (Key.Up, new Vector2(0, -1)), (Key.Down, new Vector2(0, 1)),
    };
}
