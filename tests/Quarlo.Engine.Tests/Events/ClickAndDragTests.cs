/*
 * Checks how a press turns into either a click or a drag, and which object hears of it. The tests
 * put recorders on cubes or UI elements, drive the pointer through the headless host, and compare
 * the shared record line by line, so the order of events matters as much as their presence. The
 * base class clears that record and sets up the host and camera before each test.
 */
using System.Numerics;
using Quarlo.Engine.Events;
using Quarlo.Engine.Tests.UI;

namespace Quarlo.Engine.Tests.Events;

public sealed class ClickAndDragTests : EventTest
{
    /// <summary>
    /// The middle of the reference screen in pixels; the camera looks straight at the origin, so a
    /// press here hits a cube placed there.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>A container that handles drags with one cube child that handles clicks.</summary>
    private static DragRecorder ContainerWithCube()
    {
        var container = new GameObject("container");
        var drag = container.AddComponent<DragRecorder>();
        Box("cube", Vector3.Zero, container.Transform).AddComponent<ClickRecorder>();
        return drag;
    }

    [Fact]
    public void A_drag_past_the_threshold_goes_to_the_drag_handler_and_cancels_the_cube_click()
    {
        ContainerWithCube();

        // The first of the three moves already passes the threshold and brings both begin and
        // drag, so there are three drags. The cube took the press but gets no click, because the
        // drag belongs to its container.
        Host.Drag(Vector2.Zero, new Vector2(300, 0), frames: 3);

        Assert.Equal(new[] { "container:begin", "container:drag", "container:drag", "container:drag", "container:end" },
            Lines);
    }

    [Theory]
    [InlineData(9f, false)]
    [InlineData(10f, false)]  // the drag needs more than the threshold
    [InlineData(11f, true)]
    public void Only_movement_beyond_the_threshold_is_a_drag(float distance, bool drags)
    {
        ContainerWithCube();

        Host.PressScreen(Centre);
        Host.MoveToScreen(Centre + new Vector2(0, distance));
        Host.Release();

        // The same movement must give one of the two and never both: at 10 the cube is clicked, at
        // 11 the container is dragged.
        Assert.Equal(drags, Lines.Contains("container:begin"));
        Assert.Equal(!drags, Lines.Contains("cube:click"));
    }

    [Fact]
    public void When_the_dragged_object_is_the_click_handler_the_click_still_comes_on_release_over_it()
    {
        var cube = Box("cube", Vector3.Zero);
        cube.AddComponent<DragRecorder>();
        cube.AddComponent<ClickRecorder>();

        Host.DragScreen(Centre, Centre + new Vector2(40, 0), frames: 2);

        // Unlike a cube inside a dragged container, this one is both pressed and dragged, so the
        // drag does not cancel its click. The click comes after the end of the drag.
        Assert.Equal(new[] { "cube:begin", "cube:drag", "cube:drag", "cube:end", "cube:click" }, Lines);
    }

    [Fact]
    public void A_release_over_another_object_is_no_click_but_the_press_target_hears_the_release()
    {
        var canvas = Ui.Canvas();
        var a = Ui.Image("a", canvas, 200, 200, -300, 0).GameObject;
        a.AddComponent<ClickRecorder>();
        a.AddComponent<PressRecorder>();
        // This element handles clicks too, so the empty result for it shows that a release alone
        // is not enough without a press on the same object.
        Ui.Image("b", canvas, 200, 200, 300, 0).GameObject.AddComponent<ClickRecorder>();

        Host.Press(-300, 0);
        Host.MoveTo(300, 0);
        Host.Release();

        Assert.Equal(new[] { "a:down", "a:up" }, Lines);
    }

    [Fact]
    public void Drag_events_come_only_on_frames_the_pointer_moves_and_add_up_to_the_movement()
    {
        var drag = ContainerWithCube();

        Host.PressScreen(Centre);
        Host.MoveToScreen(Centre + new Vector2(20, 0));
        // Three frames with a still pointer add no drag event; only the two moves do, and their
        // deltas sum to (20,-50).
        Host.Step(3);
        Host.MoveToScreen(Centre + new Vector2(20, -50));
        Host.Release();

        Assert.Equal(new[] { "container:begin", "container:drag", "container:drag", "container:end" }, Lines);
        Assert.Equal(new Vector2(20, -50), drag.TotalDelta);
        Assert.Equal(Centre + new Vector2(20, -50), drag.LastPosition);
    }

    [Fact]
    public void A_held_button_lets_go_when_a_drag_begins_on_its_parent()
    {
        var canvas = Ui.Canvas();
        var list = Ui.Rect("list", canvas, 800, 800);
        list.GameObject.AddComponent<DragRecorder>();
        var button = Ui.Button("item", list, 300, 100);
        var clicks = 0;
        button.Click += () => clicks++;

        Host.Press(0, 0);
        Assert.True(button.Pressed);
        // The button reaches 50 units up from its middle, so at 40 the pointer is still over it:
        // it is the drag that makes it let go, not leaving its area.
        Host.MoveTo(0, 40);
        Assert.False(button.Pressed);
        // Coming back to the middle does not press the button again, so the release gives no
        // click.
        Host.MoveTo(0, 0);
        Host.Release();

        Assert.Equal(0, clicks);
        Assert.Equal(new[] { "list:begin", "list:drag", "list:drag", "list:end" }, Lines);
    }

    [Fact]
    public void Pressing_nothing_starts_no_drag()
    {
        ContainerWithCube();

        // The path runs far above the cube, so the press finds no target and the later moves have
        // nothing to drag.
        Host.Drag(new Vector2(0, 700), new Vector2(300, 700), frames: 4);

        Assert.Empty(Lines);
        Assert.False(EventSystem.IsDragging);
    }
}
