/*
 * Checks hints, the top bar clock, the combo, the multi-tap and pointer input in a running play
 * world. Each test starts a small layout, often the three-cube Row, and acts through signals,
 * Select, button presses or the host's injected pointer. Time moves only when a test steps the
 * host or the engine, or lets seconds pass, so waits are chosen to land clearly on one side of a
 * limit. The world field holds the running world so that Dispose can end it before its content.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using static Quarlo.Game.Core.CubeDirectionType;
using static Quarlo.Game.Tests.Core.ScenarioContainer;

namespace Quarlo.Game.Tests.Core;

public sealed class HintAndHudTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Lays out three cubes in a row where the middle one points LEFT into its neighbour, so a
    /// normal tap on it meets a blocker. The world is stored in the field as well as returned,
    /// since callers and Dispose read the field.
    /// </summary>
    private PlayWorld Row() => world = ScenarioContainer.Start(content, new Vector3Int(3, 1, 1),
        One(LEFT, 0, 0), One(LEFT, 1, 0), One(RIGHT, 2, 0));

    [Fact]
    public void A_hint_pressed_twice_spends_nothing_and_puts_every_cube_back()
    {
        Row();
        var hints = Services.GameDataModel.Hints();
        var cube = world!.At(1, 0);
        var rest = cube.Transform.LocalPosition;

        world.Bus.Fire<HintSignal>();
        Assert.True(world.Controller.IsReverseMode);
        // Five frames pass in reverse mode, so the exact position check below covers a cube that
        // has had time to move.
        world.Host.Step(5);
        world.Bus.Fire<HintSignal>();

        Assert.False(world.Controller.IsReverseMode);
        Assert.Equal(hints, Services.GameDataModel.Hints());
        Assert.Equal(rest, cube.Transform.LocalPosition);
    }

    [Fact]
    public void A_tap_in_reverse_mode_turns_the_cube_and_spends_one_hint()
    {
        Row();
        var hints = Services.GameDataModel.Hints();
        var blocked = world!.At(1, 0);
        world.Bus.Fire<HintSignal>();

        world.Select(blocked);

        Assert.Equal(RIGHT, blocked.Type);
        // The turn changes the cube's direction in place: the same object still fills cell (1, 0)
        // and is not replaced by a new one.
        Assert.Same(blocked, world.At(1, 0));
        Assert.Equal(hints - 1, Services.GameDataModel.Hints());
        Assert.False(world.Controller.IsReverseMode);
    }

    [Theory]
    [InlineData(false, 5, 1.0f, 3.0f)] // pressed while sliding, released after the slide ended
    [InlineData(false, 5, 1.0f, 0.5f)] // pressed and released while sliding
    [InlineData(false, 2, 0.1f, 1.0f)] // pressed while punching against a touching blocker
    [InlineData(true, 5, 1.0f, 3.0f)] // a 2x1 cube, which rests between its two cells
    public void A_hint_pressed_while_a_cube_moves_leaves_it_resting_in_its_cells(bool wide, int blockerY, float pressAt, float releaseAfter)
    {
        // With the mover at y 1, a blocker at y 5 leaves cells 2 to 4 free to slide through, while
        // one at y 2 touches it and allows only a punch. The wide cube has a blocker above each of
        // its two columns.
        world = wide
            ? ScenarioContainer.Start(content, new Vector3Int(2, 8, 1),
                new Cube(Quarlo.Game.Core.CubeShapeType.CUBE_2x1, TOP, new Vector3Int(0, 1, 0), new Vector3Int(1, 1, 0)),
                One(BOTTOM, 0, blockerY), One(BOTTOM, 1, blockerY))
            : ScenarioContainer.Start(content, new Vector3Int(1, 8, 1), One(TOP, 0, 1), One(BOTTOM, 0, blockerY));
        var mover = world.At(0, 1);

        world.Select(mover);
        world.Seconds(pressAt);
        world.Bus.Fire<HintSignal>();
        world.Seconds(releaseAfter);
        world.Bus.Fire<HintSignal>();
        // Four seconds let any slide, punch or hint movement finish before the resting place is
        // read.
        world.Seconds(4f);

        // The cells are read after the slide, because the mover may have come to rest in other
        // cells than it started in.
        var cells = mover.Position;
        // A 2x1 cube rests halfway between its cells, so the expected place is the mean of the two
        // cell positions; a single cube rests on its only cell.
        var rest = wide
            ? (CubeObject.CellPosition(cells[0], mover.Dimension, mover.CubeDistance) +
               CubeObject.CellPosition(cells[1], mover.Dimension, mover.CubeDistance)) * 0.5f
            : CubeObject.CellPosition(cells[0], mover.Dimension, mover.CubeDistance);
        Near.Equal(rest, mover.Transform.LocalPosition);
    }

    [Fact]
    public void The_hint_button_lights_up_and_breathes_while_a_hint_is_armed_and_rests_after()
    {
        Row();
        var button = Quarlo.Engine.SceneManager.FindObjectOfType<HintButton>()!;
        // Both colours are read before the press, as the check at the end expects exactly these
        // back.
        var panel = button.Panel!.Color;
        var icon = button.ButtonImage!.Color;

        button.OnButtonPressed();
        world!.Seconds(HintButton.ArmedPulseSeconds / 2f);

        Assert.True(button.IsArmed);
        // An armed panel takes the icon's resting colour at full opacity.
        Assert.Equal(icon.WithAlpha(1f), button.Panel.Color);
        Assert.True(button.Transform.LocalScale.X > 1.05f, "the armed button grows");

        world.Bus.Fire(new ChangePauseSignal(true)); // a popup's pause does not freeze the armed look
        var before = button.Transform.LocalScale.X;
        world.Seconds(0.2f);
        Assert.NotEqual(before, button.Transform.LocalScale.X);
        world.Bus.Fire(new ChangePauseSignal(false));

        // Tapping a cube uses up the armed hint, which is what disarms the button; the hint button
        // itself is not pressed again.
        world.Select(world.At(1, 0));

        Assert.False(button.IsArmed);
        Assert.Equal(panel, button.Panel.Color);
        Assert.Equal(icon, button.ButtonImage.Color);
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void With_no_hint_a_press_asks_once_for_a_hint_by_video_and_does_not_enter_reverse_mode()
    {
        Row();
        Services.GameDataModel.SetHints(0);
        // Counting starts before the press so that the signal the press raises is included.
        world!.Count<AddHintByAdsSignal>();

        Quarlo.Engine.SceneManager.FindObjectOfType<HintButton>()!.OnButtonPressed();

        Assert.Equal(1, world.Fired<AddHintByAdsSignal>());
        Assert.False(world.Controller.IsReverseMode);
    }

    [Fact]
    public void The_top_bar_clock_counts_seconds_of_play_and_stops_during_a_pause()
    {
        Row();
        var bar = world!.Controller.TopBar;
        bar.Setup();
        // The extra hundredth keeps rounding in the summed frame times from leaving the clock at
        // 2.
        world.Seconds(3.01f);
        Assert.Equal(3, bar.AllTime);

        world.Bus.Fire(new ChangePauseSignal(true));
        // Five seconds is long enough that a clock which ran on through the pause would show 8.
        world.Seconds(5f);
        Assert.Equal(3, bar.AllTime);

        world.Bus.Fire(new ChangePauseSignal(false));
        world.Seconds(1.01f);
        Assert.Equal(4, bar.AllTime);
    }

    [Fact]
    public void The_clock_reads_minutes_and_two_digit_seconds_and_a_second_shown_again_is_the_same_text()
    {
        // The cases sit on both sides of the minute change. Minutes are not turned into hours:
        // 6000 seconds reads 100:00.
        var cases = new (int Seconds, string Text)[] { (0, "0:00"), (9, "0:09"), (59, "0:59"), (60, "1:00"), (3599, "59:59"), (6000, "100:00") };
        foreach (var (seconds, text) in cases) Assert.Equal(text, TopBar.ClockText(seconds));
        // Assert.Same asks for one string object, not just equal text, so ClockText has to hand
        // out a kept string when a second is shown again.
        Assert.Same(TopBar.ClockText(61), TopBar.ClockText(61));
        // More minutes than it keeps: still right.
        for (var m = 0; m < 300; m++) Assert.Equal($"{m}:07", TopBar.ClockText(m * 60 + 7));
    }

    [Theory]
    [InlineData(0.3f, 41, 12)]
    [InlineData(0.07f, 101, 7)]
    [InlineData(0.025f, 210, 5)]
    public void The_top_bar_clock_keeps_whole_seconds_whatever_the_frame_time(float frameTime, int frames, int seconds)
    {
        Row();
        var bar = world!.Controller.TopBar;
        bar.Setup();

        // Steps the engine directly to set the frame time. 41 frames of 0.3 s make 12.3 s, so 12
        // is expected. A clock that dropped the remainder at each tick would count one second per
        // four frames and reach only 10.
        for (var i = 0; i < frames; i++) Quarlo.Engine.Engine.Step(frameTime);

        Assert.Equal(seconds, bar.AllTime);
    }

    [Fact]
    public void The_combo_rises_to_the_number_of_windows_and_then_uses_the_default_window()
    {
        Row();
        var combo = Quarlo.Engine.SceneManager.FindObjectOfType<ComboBar>(includeInactive: true)!;
        // The windows are set here so the expected titles and times do not depend on the scene's
        // own values.
        combo.Times = new List<float> { 1f, 2f, 3f, 4f };
        combo.DefaultTime = 5f;
        combo.OnGameStarted();
        var titles = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            // No time passes between the matches, so no window can run out. The first match shows
            // no title, the next three count up to x4, and the fifth stays at x4 because there are
            // four windows.
            combo.OnToysMatched();
            titles.Add(combo.Title.Value);
        }

        Assert.Equal(new[] { "", "Combo x2", "Combo x3", "Combo x4", "Combo x4" }, titles);
        // 4.9 s is longer than the last listed window of 4 s, so a combo still alive here must be
        // on the default of 5 s. Another 0.2 s takes it past that and back to 0.
        world!.Seconds(4.9f);
        Assert.Equal(4, combo.CurrentCombo);
        world.Seconds(0.2f);
        Assert.Equal(0, combo.CurrentCombo);
    }

    [Theory]
    [InlineData(5, 0.08f, 1)]
    [InlineData(4, 0.08f, 0)]
    [InlineData(6, 0.06f, 1)]
    public void Multi_tap_fires_on_five_quick_taps(int taps, float gap, int expected)
    {
        // Six quick taps must still fire once, four must not fire, and the count must be back at 0
        // in each case.
        Row();
        var tap = Quarlo.Engine.SceneManager.FindObjectOfType<MultiTap>()!;
        var fired = 0;
        tap.MultipleTapEvents = () => fired++;
        var label = tap.GetComponent<Quarlo.Engine.UI.RectTransform>()!.GetWorldRect().Center;
        for (var i = 0; i < taps; i++)
        {
            world!.Host.Tap(label);
            // The gap is measured from tap to tap, so two frames of a sixtieth of a second are
            // taken off for the tap itself: 0.08 s leaves a wait of about 0.047 s.
            world.Seconds(gap - 2f / 60f);
        }

        // Waits well beyond the gaps between taps, so that the tap count has run out before
        // Clicked is read.
        world!.Seconds(1.5f);
        Assert.Equal(expected, fired);
        Assert.Equal(0, tap.Clicked);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_taps_the_cube_once()
    {
        // The cube at (1, 1) points TOP with nothing above it, so one tap is enough to send it
        // off.
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1), One(BOTTOM, 0, 0));
        world.Count<CubeSelectedSignal>();
        var cube = world.At(1, 1);
        var at = PlayWorld.ScreenOf(cube);

        // Press and release are both queued before the next step, so they reach the game within
        // one frame.
        world.Host.QueuePressScreen(at);
        world.Host.QueueReleaseScreen(at);
        world.Host.Step(3);

        Assert.Equal(1, world.Fired<CubeSelectedSignal>());
        Assert.True(cube.Killed);
    }

    [Fact]
    public void A_drag_over_a_cube_turns_the_shape_and_never_taps()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1), One(BOTTOM, 0, 0));
        world.Count<CubeSelectedSignal>();
        var cube = world.At(0, 1);
        var from = PlayWorld.ScreenOf(cube);
        var rotation = world.Controller.Container.Rotation;

        // The drag starts on a cube that could leave if tapped, so a drag mistaken for a tap would
        // raise the signal and shrink the cube count.
        world.Host.DragScreen(from, from + new System.Numerics.Vector2(200, 0), 12);
        world.Seconds(0.5f);

        Assert.Equal(0, world.Fired<CubeSelectedSignal>());
        Assert.NotEqual(rotation, world.Controller.Container.Rotation);
        Assert.Equal(3, world.Controller.AllCubes.Count);
        Assert.False(cube.Locked);
    }

    [Theory]
    [InlineData(200, 0)]
    [InlineData(-200, 0)]
    [InlineData(0, -200)]
    [InlineData(0, 200)]
    public void A_drag_turns_the_near_side_of_the_shape_the_way_the_pointer_goes(float dx, float dy)
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1), One(BOTTOM, 0, 0));
        var container = world.Controller.Container;
        var camera = Quarlo.Engine.Rendering.Camera.Main!;
        // A point on the side of the shape nearest the camera.
        var near = container.InverseTransformPoint(container.Position + Vector3.Normalize(camera.Transform.Position - container.Position));
        // The point is kept in the container's own space, so transforming it again after the drag
        // follows the same spot on the shape.
        var before = camera.WorldToScreenPoint(container.TransformPoint(near));
        var from = PlayWorld.ScreenOf(world.At(0, 1));

        world.Host.DragScreen(from, from + new Vector2(dx, dy), 12);
        // Gives the shape time to ease to its new orientation before the spot is measured again.
        world.Seconds(1f);

        var after = camera.WorldToScreenPoint(container.TransformPoint(near));
        // Screen pixels grow to the right and downwards, as the drag's do.
        Assert.True(MathF.Sign(after.X - before.X) == MathF.Sign(dx) || dx == 0, $"moved {after.X - before.X} across for a drag of {dx}");
        // A zero component is skipped, since a drag along one axis may still shift the point a
        // little along the other.
        Assert.True(MathF.Sign(after.Y - before.Y) == MathF.Sign(dy) || dy == 0, $"moved {after.Y - before.Y} down for a drag of {dy}");
    }

    [Fact]
    public void A_drag_keeps_the_desired_orientation_a_unit_rotation_the_shape_can_reach()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1), One(BOTTOM, 0, 0));
        var rotator = world.Controller.Container.GetComponent<ToysRotator>()!;
        // Rounding over many turns leaves the target a little short of unit length; the easing, which
        // normalises the shape's rotation, would then never arrive.
        rotator.DesireRotationQuaternion *= 0.99998f;
        var from = PlayWorld.ScreenOf(world.At(0, 1));

        world.Host.DragScreen(from, from + new Vector2(60, 40), 6);
        world.Seconds(3f);

        // Six decimals are tight enough that the length of 0.99998 set above would fail, so the
        // drag has to bring the target back to unit length.
        Assert.Equal(1f, rotator.DesireRotationQuaternion.Length(), 6);
        // The absolute dot treats a quaternion and its negative as equal. The limit allows about
        // 0.16 degrees between the shape and its target.
        Assert.True(MathF.Abs(Quaternion.Dot(world.Controller.Container.Rotation, rotator.DesireRotationQuaternion)) > 0.999999f);
    }

    [Fact]
    public void A_tap_on_a_cube_selects_the_nearest_cube_under_the_pointer()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1), One(BOTTOM, 0, 0));
        world.Count<CubeSelectedSignal>();
        var cube = world.At(1, 1);

        world.Host.TapScreen(PlayWorld.ScreenOf(cube));

        Assert.Equal(1, world.Fired<CubeSelectedSignal>());
        // Nothing is above this cube, so the tap that selects it also takes it out of the cubes in
        // play.
        Assert.DoesNotContain(cube, world.Controller.AllCubes);
    }
}
