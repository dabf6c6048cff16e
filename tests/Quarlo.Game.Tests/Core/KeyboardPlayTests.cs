/*
 * Plays a 2x2x2 block through injected keys and checks turning, zooming, the cube cursor, undo,
 * hints, popups and quitting, along with what lights up under the pointer. Each test calls Start
 * first, because the Rotator and Cursor properties look their components up in the running world.
 * A key press is then compared with state read beforehand or with signals counted on the bus.
 * Where the shape or a popup needs time, the test lets seconds pass before it goes on.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Input;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Core;

/// <summary>The play screen from the keyboard, through the headless host's injected keys.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Starts a world on eight copies of one level, so the level number 7 still plays the block
    /// built here. The second that passes lets the scene settle before tests read its rotation and
    /// scale. A rotationLock of true goes into the level itself.
    /// </summary>
    private PlayWorld Start(bool rotationLock = false)
    {
        var level = PlayContent.Level(content.Block("block.json", 2, 2, 2), rotationLock: rotationLock);
        world = PlayWorld.Start(PlayContent.Meta(Enumerable.Repeat(level, 8).ToArray()), content.Root, 7);
        world.Seconds(1f);
        return world;
    }

    private ToysRotator Rotator => world!.Controller.Container.GetComponent<ToysRotator>()!;

    private CubeCursor Cursor => SceneManager.FindObjectOfType<CubeCursor>()!;

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.A, -1, 0)]
    [InlineData(Key.Up, 0, 1)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    [InlineData(Key.S, 0, -1)]
    public void An_arrow_turns_the_shape_one_step_the_way_a_drag_that_way_would(Key key, int right, int up)
    {
        Start();
        var before = Rotator.DesireRotationQuaternion;
        var axis = right != 0 ? ToysRotator.HorizontalDragAxis : ToysRotator.VerticalDragAxis;
        // Just one of right and up is non-zero in each row, so their sum is the sign of the turn:
        // Key.Left gives -1 + 0 = -1.
        var sign = right + up;
        // The step stands left of the old rotation, so it is applied after it, about an axis that
        // does not turn with the shape.
        var expected = Quaternion.CreateFromAxisAngle(axis, sign * KeyboardPlay.TurnStepDegrees * MathF.PI / 180f) * before;

        world!.Host.PressKey(key);

        // The target must change with the key press itself, whereas the shape is given a second to
        // ease there and a looser limit.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Rotator.DesireRotationQuaternion)) > 0.99999f);
        world.Seconds(1f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, world.Controller.Container.Rotation)) > 0.9999f, "the shape did not ease to the new orientation");
    }

    [Fact]
    public void Zoom_keys_move_the_scale_a_wheel_notch_at_a_time_and_never_past_its_limits()
    {
        Start();
        var zoom = world!.Controller.PinchZoom;
        var scale = world.Controller.Container.LocalScale;

        world.Host.PressKey(Key.Plus);
        Assert.Equal(scale.X + KeyboardPlay.ZoomStep * zoom.ScrollWheelZoomSpeed, world.Controller.Container.LocalScale.X, 4);
        // PageDown undoes the Plus before it, so a step out is as large as a step in.
        world.Host.PressKey(Key.PageDown);
        Assert.Equal(scale.X, world.Controller.Container.LocalScale.X, 4);

        // Forty presses are meant to overrun the range. The exact comparison then shows the scale
        // stops on the limit.
        for (var i = 0; i < 40; i++) world.Host.PressKey(Key.PageUp);
        Assert.Equal(zoom.MaxScale, world.Controller.Container.LocalScale);
        for (var i = 0; i < 40; i++) world.Host.PressKey(Key.Minus);
        Assert.Equal(zoom.MinScale, world.Controller.Container.LocalScale);
    }

    [Fact]
    public void A_rotation_locked_level_neither_turns_nor_zooms_from_the_keyboard()
    {
        Start(rotationLock: true);
        var rotation = Rotator.DesireRotationQuaternion;
        var scale = world!.Controller.Container.LocalScale;

        // Tries both turning axes and both zoom directions, so a lock that covered only one of
        // them would fail.
        foreach (var key in new[] { Key.Right, Key.Up, Key.Plus, Key.PageDown }) world.Host.PressKey(key);

        Assert.Equal(rotation, Rotator.DesireRotationQuaternion);
        Assert.Equal(scale, world.Controller.Container.LocalScale);
    }

    [Fact]
    public void Tab_walks_every_visible_cube_once_Shift_Tab_walks_back_and_the_outline_follows()
    {
        Start();
        // The order is taken before the first Tab, since the walk is compared with it cube by cube
        // and not just as a set.
        var visible = Cursor.VisibleCubes().Select(v => v.Cube).ToList();
        // With fewer than two visible cubes, a step back could not be told from standing still.
        Assert.InRange(visible.Count, 2, world!.Controller.AllCubes.Count);

        var seen = new List<CubeObject>();
        for (var i = 0; i < visible.Count; i++)
        {
            world.Host.PressKey(Key.Tab);
            seen.Add(Cursor.Current!);
            Assert.Same(Cursor.Current!.Renderer, CursorOutline().Target);
        }

        Assert.Equal(visible, seen);
        // One more Tab wraps from the last cube to the first, and Shift with Tab wraps back from
        // there to the last.
        world.Host.PressKey(Key.Tab);
        Assert.Same(visible[0], Cursor.Current);
        world.Host.PressKeys(Key.Shift, Key.Tab);
        Assert.Same(visible[^1], Cursor.Current);

        // A click puts the keyboard's cursor away.
        world.Host.Tap(-2000f, 0f);
        Assert.Null(CursorOutline().Target);
    }

    [Theory]
    [InlineData(Key.Right, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.Up, 0, -1)]
    [InlineData(Key.Down, 0, 1)]
    public void Shift_and_an_arrow_move_the_cursor_to_a_visible_cube_that_way_on_the_screen(Key key, int x, int y)
    {
        Start();
        // From the cube nearest the middle of the screen there is a cube every way.
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var middle = Cursor.Nearest(centre)!;
        Cursor.Place(middle);
        // The cursor is shown by hand, so the key moves it from the middle cube instead of first
        // bringing it into view.
        Cursor.Shown = true;
        var from = CubeCursor.ScreenOf(middle)!.Value;

        world!.Host.PressKeys(Key.Shift, key);

        Assert.NotSame(middle, Cursor.Current);
        var moved = CubeCursor.ScreenOf(Cursor.Current!)!.Value - from;
        // Screen y grows downwards, so Key.Up pairs with -1. A positive dot accepts a diagonal
        // move as long as it goes partly the right way.
        Assert.True(Vector2.Dot(moved, new Vector2(x, y)) > 0f, $"the cursor moved by {moved}");
    }

    [Fact]
    public void Space_taps_the_cube_under_the_cursor_once_it_shows_and_not_through_a_popup()
    {
        Start();
        var tapped = new List<CubeObject>();
        world!.Bus.Subscribe<CubeSelectedSignal>(s => tapped.Add(s.Cube));

        // The first Space only brings the cursor out; a cube is tapped by the second, once the
        // player can see which one it is.
        world.Host.PressKey(Key.Space);
        Assert.Empty(tapped);
        Assert.NotNull(Cursor.Current);
        var cube = Cursor.Current!;
        world.Host.PressKey(Key.Space);
        Assert.Equal(new[] { cube }, tapped);

        world.Host.PressKey(Key.Escape);
        Assert.True(PopupsManager.Instance!.IsShowed<PausePopup>());
        var rotation = Rotator.DesireRotationQuaternion;
        // Read again after the tap, because the cube that was tapped need not be where the cursor
        // stands now.
        var at = Cursor.Current;
        foreach (var key in new[] { Key.Space, Key.Right, Key.Tab }) world.Host.PressKey(key);
        Assert.Single(tapped);
        Assert.Equal(rotation, Rotator.DesireRotationQuaternion);
        Assert.Same(at, Cursor.Current);
    }

    [Theory]
    [InlineData(new[] { Key.U }, 1)]
    [InlineData(new[] { Key.Ctrl, Key.Z }, 1)]
    [InlineData(new[] { Key.Z }, 0)]
    public void U_and_Ctrl_Z_press_the_undo_button(Key[] keys, int presses)
    {
        Start();
        // Undos are put in stock first, so the signal count depends on the keys and not on an
        // empty stock.
        Services.GameDataModel.AddUndos(2);
        var undos = 0;
        world!.Bus.Subscribe<UndoSignal>(_ => undos++);

        world.Host.PressKeys(keys);

        Assert.Equal(presses, undos);
    }

    [Fact]
    public void H_arms_the_hint_as_the_hint_button_does()
    {
        Start();
        // A press without hints asks for a video instead of entering reverse mode, so some are
        // added first.
        Services.GameDataModel.AddHints(2);

        world!.Host.PressKey(Key.H);

        Assert.True(world.Controller.IsReverseMode);
    }

    [Fact]
    public void The_cube_under_the_pointer_is_outlined_and_a_button_under_it_lights_up_and_takes_clicks_as_before()
    {
        Start();
        // Takes a cube that is visible, as a hidden one offers the pointer nothing to rest on.
        var cube = world!.Controller.AllCubes.First(c => Cursor.VisibleCubes().Any(v => v.Cube == c));
        world.Host.MoveToScreen(CubePicking.PickPoint(cube)!.Value);
        var hover = SceneManager.FindObjectOfType<CubeHover>()!;
        Assert.Same(cube, hover.Current);
        Assert.Same(cube.Renderer, hover.Outline.Target);
        Assert.True(hover.Outline.IsShown);

        var pause = SceneManager.FindObjectOfType<TopBar>()!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "PauseButton");
        // The button's centre is in canvas units while MoveToScreen takes screen pixels, hence the
        // conversion.
        world.Host.MoveToScreen(Canvas.CanvasToScreen(UiPlacement.CanvasCentre(pause.Transform)));
        Assert.Null(hover.Current);
        Assert.Same(pause, EventSystem.HoveredButton);
        var list = new UiDrawList();
        list.Build();
        // The highlight is recognised in the draw list by its colour and by a centre within one
        // unit of the button's.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Rect && c.Color == UiDrawList.HoverLight &&
            Vector2.Distance(c.Center, UiPlacement.CanvasCentre(pause.Transform)) < 1f);

        world.Host.Tap(UiPlacement.CanvasCentre(pause.Transform));
        Assert.True(PopupsManager.Instance!.IsShowed<PausePopup>());
        // The pointer has not moved since the click, so a frame must pass for the hover to be
        // worked out again under the popup.
        world.Host.Step();
        Assert.False(pause.Hovered, "a button under the popup's dimmer is not lit");
    }

    [Fact]
    public void F1_and_question_mark_open_the_controls_and_Escape_closes_them()
    {
        Start();
        var manager = PopupsManager.Instance!;

        world!.Host.PressKey(Key.F1);
        Assert.True(manager.IsTop<ControlsPopup>());
        world.Seconds(0.5f);
        world.Host.PressKey(Key.Escape);
        Assert.Null(manager.Top);

        // The question mark is sent as typed text, not as a key, so it takes another input path
        // than F1.
        world.Host.TypeText("?");
        Assert.True(manager.IsTop<ControlsPopup>());
        // F1 closes the controls as well as opening them, even when they were opened by the
        // question mark.
        world.Host.PressKey(Key.F1);
        Assert.Null(manager.Top);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Ctrl_Q_and_the_pause_popups_quit_button_end_the_game_with_status_0(bool button)
    {
        Start();
        if (button)
        {
            world!.Host.PressKey(Key.Escape);
            world.Seconds(0.5f);
            // Searches only inside the top popup, and Single fails the test unless exactly one
            // button there has this name.
            var quit = PopupsManager.Instance!.Top!.GameObject.GetComponentsInChildren<Button>().Single(b => b.GameObject.Name == "QuitButton");
            world.Host.Tap(UiPlacement.CanvasCentre(quit.Transform));
        }
        else
        {
            world!.Host.PressKeys(Key.Ctrl, Key.Q);
        }

        Assert.True(world.Host.QuitRequested);
        // Quitting is a request on the host; the status comes from the value that Run returns.
        Assert.Equal(0, world.Host.Run(1));
    }

    [Fact]
    public void Q_alone_does_not_quit()
    {
        Start();
        world!.Host.PressKey(Key.Q);
        Assert.False(world.Host.QuitRequested);
    }

    private static BoxOutline CursorOutline() => SceneManager.FindObjectOfType<CubeCursor>()!.Outline;
}
