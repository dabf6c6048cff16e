/*
 * Checks that the headless host plays input, frames and quitting as a real run would, so that
 * other tests can rely on it. Calls such as Tap, Drag and TypeText step the frames they need
 * themselves, while the Queue calls only store input until the next Step. The tests watch the
 * result through an InputProbe, which notes the input state of each frame, through button counters
 * or through recorders. Points are in canvas units, with the origin in the middle and Y up, unless
 * the method name ends in Screen.
 */
using System.Numerics;
using Quarlo.Engine.Events;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Input;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.Tests.Events;
using Quarlo.Engine.Tests.Tweening;
using Quarlo.Engine.Tests.UI;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : EngineTest
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_tap_is_given_in_canvas_units_on_any_screen(int width, int height)
    {
        var host = new HeadlessHost(width, height);
        var button = Ui.Button("corner", Ui.Canvas(), 100, 100, 300, -500);
        var clicks = 0;
        button.Click += () => clicks++;

        host.Tap(0, 0);
        Assert.Equal(0, clicks);
        host.Tap(300, -500);
        Assert.Equal(1, clicks);
        // The button covers x from 250 to 350 and y from -550 to -450, so this point is inside by
        // only 10 units and would miss if the scaling were off.
        host.Tap(new Vector2(340, -460));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_tap_presses_on_one_frame_and_releases_on_the_next()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<InputProbe>();

        host.Step();
        host.Tap(0, 0);
        host.Step();

        // An empty string is a frame without input: one step before the tap, two frames for the
        // tap itself, one step after, four in all.
        Assert.Equal(new[] { "", "down held", "up", "" }, probe.Frames);
        Assert.Equal(4, host.FrameCount);
        // The canvas origin is the middle of the 1080 by 1920 screen, and the position stays there
        // after the release.
        Assert.Equal(new Vector2(540, 960), InputState.MousePosition);
    }

    [Theory]
    [InlineData(1)] // a zero-length click: press and release before the same step
    [InlineData(2)] // a double click that came within one frame
    [InlineData(3)]
    public void Clicks_shorter_than_a_frame_each_count_once(int clicks)
    {
        var host = new HeadlessHost();
        var button = Ui.Button("button", Ui.Canvas(), 200, 200, 0, 0);
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        var taken = 0;
        button.Click += () => taken++;
        var centre = Canvas.CanvasToScreen(Vector2.Zero);

        for (var i = 0; i < clicks; i++)
        {
            host.QueuePressScreen(centre);
            host.QueueReleaseScreen(centre);
        }
        // Each queued click is spread over two frames, so two clicks need four; the extra frame
        // shows that nothing is left over.
        host.Step(2 * clicks + 1);

        Assert.Equal(clicks, taken);
        // For two clicks this expects "down held", "up", "down held", "up" and an empty frame.
        Assert.Equal(Enumerable.Repeat(new[] { "down held", "up" }, clicks).SelectMany(f => f).Append(""), probe.Frames);
        Assert.False(host.PointerHeld);
    }

    [Fact]
    public void A_queued_press_and_release_at_different_points_drag_from_one_to_the_other()
    {
        var host = new HeadlessHost();
        var surface = Ui.Image("surface", Ui.Canvas(), 1080, 1920);
        surface.GameObject.AddComponent<DragRecorder>();
        // The record is static and this class does not derive from EventTest, which would clear
        // it, so lines from earlier tests must go first.
        Recorded.Lines.Clear();

        host.QueuePressScreen(new Vector2(300, 900));
        host.QueueReleaseScreen(new Vector2(500, 900));
        host.Step(3);

        // The 200 pixels between press and release are played as one movement, which gives a
        // single drag event.
        Assert.Equal(new[] { "surface:begin", "surface:drag", "surface:end" }, Recorded.Lines);
    }

    [Fact]
    public void Keys_queued_for_one_step_are_all_pressed_in_it()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<InputProbe>();

        host.QueueKey(Key.Escape);
        host.QueueKey(Key.Space);
        host.Step(2);

        // Both keys belong to the same frame, unlike queued clicks; their order here is the order
        // in which the probe asks for them, not the order of queuing.
        Assert.Equal(new[] { "escape space", "" }, probe.Frames);
    }

    [Fact]
    public void A_drag_presses_moves_in_steps_and_releases()
    {
        var host = new HeadlessHost();
        var surface = Ui.Image("surface", Ui.Canvas(), 1080, 1920);
        var drag = surface.GameObject.AddComponent<DragRecorder>();
        Recorded.Lines.Clear();

        host.Drag(new Vector2(-200, 0), new Vector2(200, 100), frames: 4);

        Assert.Equal(new[] { "surface:begin", "surface:drag", "surface:drag", "surface:drag", "surface:drag", "surface:end" },
            Recorded.Lines);
        // The path is given in canvas units with Y up, but the delta is in screen pixels with Y
        // down, so +100 becomes -100.
        Assert.Equal(new Vector2(400, -100), drag.TotalDelta);
        // One frame for the press, four for the moves and one for the release.
        Assert.Equal(6, host.FrameCount);
        Assert.False(host.PointerHeld);
    }

    [Fact]
    public void Wheel_keys_and_text_last_one_frame()
    {
        var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<InputProbe>();

        host.Wheel(-1.5f);
        host.PressKey(Key.Space);
        host.TypeText("ab");
        host.Step();

        // Each of the three calls steps its own frame, and the last Step shows that nothing
        // carries over.
        Assert.Equal(new[] { "wheel -1.5", "space", "typed ab", "" }, probe.Frames);
    }

    [Fact]
    public void Run_steps_the_given_frames_or_until_a_quit_is_asked()
    {
        var host = new HeadlessHost();
        Assert.Equal(0, host.Run(frames: 30));
        Assert.Equal(30, host.FrameCount);
        Assert.Equal(30, Time.FrameCount);
        // Thirty frames make half a second, so each step counts as 1/60 s whatever the real time.
        Assert.Equal(0.5f, Time.UnscaledTime, 1e-4f);

        var quit = new GameObject("quit").AddComponent<QuitAfter>();
        quit.Frame = 40;
        quit.ExitCode = 3;
        // Without a frame limit, Run goes on until the quit and returns its exit code. The frame
        // count continues from the first 30, so only ten more are run.
        Assert.Equal(3, host.Run());
        Assert.Equal(40, host.FrameCount);
    }

    [Fact]
    public void RunUntil_says_whether_the_condition_came_true_in_time()
    {
        var host = new HeadlessHost();

        Assert.True(host.RunUntil(() => Time.FrameCount >= 10, maxFrames: 20));
        Assert.Equal(10, host.FrameCount);
        Assert.False(host.RunUntil(() => false, maxFrames: 5));
        // A condition that stays false uses up all five allowed frames, on top of the ten before.
        Assert.Equal(15, host.FrameCount);
    }

    [Fact]
    public void The_headless_host_takes_no_screenshot_and_is_the_running_host()
    {
        var host = new HeadlessHost();

        Assert.False(host.Screenshot(Path.Combine(Path.GetTempPath(), "never-written.png")));
        Assert.Same(host, Application.Host);
        Assert.True(Application.IsHeadless);
    }

    [Fact]
    public void An_input_field_takes_focus_typing_backspace_and_enter()
    {
        var host = new HeadlessHost();
        var box = Ui.Image("name box", Ui.Canvas(), 600, 100);
        var label = Ui.Text("label", box, "");
        var field = box.GameObject.AddComponent<InputField>();
        string? submitted = null;
        field.Submitted += s => submitted = s;

        // The field has no focus yet, so these characters must not reach it.
        host.TypeText("ignored");
        Assert.Equal("", field.Text);

        host.Tap(0, 0);
        Assert.True(field.IsFocused);
        host.TypeText("Quarl");
        host.TypeText("oo");
        host.PressKey(Key.Backspace);
        // "Quarl" and "oo" make "Quarloo", and the backspace takes off the last letter.
        Assert.Equal("Quarlo", field.Text);
        // The caret is only added to the label while the field has focus; the field's own text
        // does not contain it.
        Assert.Equal("Quarlo" + InputField.Caret, label.Value);

        // Enter submits the text and also gives up the focus, which takes the caret off the label.
        host.PressKey(Key.Enter);
        Assert.Equal("Quarlo", submitted);
        Assert.False(field.IsFocused);
        Assert.Equal("Quarlo", label.Value);
    }

    [Fact]
    public void A_press_elsewhere_ends_the_focus_of_an_input_field()
    {
        var host = new HeadlessHost();
        var box = Ui.Image("box", Ui.Canvas(), 600, 100);
        var field = box.GameObject.AddComponent<InputField>();

        host.Tap(0, 0);
        Assert.Same(field, InputField.Focused);
        // The field reaches only 50 units from its middle, so this press hits nothing, and that is
        // enough to end the focus.
        host.Tap(0, 600);
        Assert.Null(InputField.Focused);
        Assert.False(EventSystem.IsPointerOverUI);
    }
}
