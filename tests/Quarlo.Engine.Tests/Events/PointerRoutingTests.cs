/*
 * Checks which object a pointer event reaches. A tap is first matched against the UI, then against
 * colliders, and last against canvases behind the scene; from the object hit, the event climbs the
 * hierarchy to the nearest enabled handler of its kind. The tests build small canvases and cubes,
 * tap through the headless host, and read the result from button counters or from the shared
 * record of handler calls. Objects that are hit but do not react matter as much as those that do,
 * since they still cover what lies behind.
 */
using System.Numerics;
using Quarlo.Engine.Events;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tests.UI;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.Events;

public sealed class PointerRoutingTests : EventTest
{
    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_a_tap_beside_it_does_not()
    {
        var button = Ui.Button("play", Ui.Canvas(), 200, 100, 0, -300);
        var clicks = 0;
        button.Click += () => clicks++;

        Host.Tap(0, -300);
        // The button covers y from -350 to -250, so this tap lands 50 units below it.
        Host.Tap(0, -400);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("inactive")]
    [InlineData("component disabled")]
    [InlineData("group not interactable")]
    public void A_button_that_is_not_clickable_ignores_taps(string why)
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Image("panel", canvas, 600, 600);
        var button = Ui.Button("play", panel, 200, 100);
        var clicks = 0;
        button.Click += () => clicks++;
        switch (why)
        {
            case "not interactable": button.Interactable = false; break;
            case "inactive": button.GameObject.SetActive(false); break;
            case "component disabled": button.Enabled = false; break;
            // The group sits on the panel and not on the button, so the setting has to reach the
            // button from its parent.
            case "group not interactable": panel.AddGroup().Interactable = false; break;
        }

        Host.Tap(0, 0);

        Assert.Equal(0, clicks);
        Assert.False(button.Pressed);
        // A click asked for in code is refused under the same conditions as a tap, and says so by
        // returning false.
        Assert.False(button.PerformClick());
    }

    [Fact]
    public void A_visible_button_that_is_not_interactable_still_covers_what_is_behind_it()
    {
        var cube = Box("cube", Vector3.Zero);
        cube.AddComponent<ClickRecorder>();
        var button = Ui.Button("hint", Ui.Canvas(), 200, 200);
        button.Interactable = false;

        Host.Tap(0, 0);

        // The button takes the hit without reacting, so the cube behind it hears nothing either.
        Assert.Empty(Lines);
    }

    [Fact]
    public void An_event_goes_to_the_nearest_handler_up_the_hierarchy()
    {
        var canvas = Ui.Canvas();
        var root = Ui.Rect("root", canvas, 500, 500);
        root.GameObject.AddComponent<ClickRecorder>();
        var mid = Ui.Rect("mid", root, 500, 500);
        mid.GameObject.AddComponent<ClickRecorder>();
        Ui.Image("leaf", mid, 100, 100);

        Host.Tap(0, 0);

        // The leaf is hit but has no handler, so the search goes up and ends at mid; root has a
        // handler too but is not told.
        Assert.Equal(new[] { "mid:click" }, Lines);
    }

    [Fact]
    public void Each_kind_of_event_looks_for_its_own_nearest_handler()
    {
        var canvas = Ui.Canvas();
        var grandparent = Ui.Rect("grandparent", canvas, 500, 500);
        grandparent.GameObject.AddComponent<PressRecorder>();
        var parent = Ui.Rect("parent", grandparent, 500, 500);
        parent.GameObject.AddComponent<ClickRecorder>();
        Ui.Image("leaf", parent, 100, 100);

        Host.Tap(0, 0);

        // The search is made for each kind of event on its own: down and up pass over the parent,
        // which handles only clicks, while the click stops there. The up comes before the click.
        Assert.Equal(new[] { "grandparent:down", "grandparent:up", "parent:click" }, Lines);
    }

    [Fact]
    public void Handlers_that_are_disabled_are_passed_over()
    {
        var canvas = Ui.Canvas();
        var outer = Ui.Rect("outer", canvas, 500, 500);
        outer.GameObject.AddComponent<ClickRecorder>();
        var image = Ui.Image("inner", outer, 100, 100);
        // The image can still be hit; only its handler is left out of the search, which then goes
        // on to outer.
        image.GameObject.AddComponent<ClickRecorder>().Enabled = false;

        Host.Tap(0, 0);

        Assert.Equal(new[] { "outer:click" }, Lines);
    }

    [Theory]
    [InlineData("nothing over the cube", "cube:click")]
    [InlineData("button over the cube", "")]
    [InlineData("button hidden", "cube:click")]
    [InlineData("button in a group that lets the pointer through", "cube:click")]
    [InlineData("text over the cube", "cube:click")]
    public void The_ui_is_hit_before_the_scene(string setup, string expected)
    {
        var cube = Box("cube", Vector3.Zero);
        cube.AddComponent<ClickRecorder>();
        var canvas = Ui.Canvas();
        var buttonClicks = 0;
        // The setup text chooses the scene: the three cases that start with "button" build one,
        // and the words "hidden" or "group" then change it.
        if (setup.StartsWith("button", StringComparison.Ordinal))
        {
            var button = Ui.Button("button", canvas, 300, 300);
            button.Click += () => buttonClicks++;
            if (setup == "button hidden") button.GameObject.SetActive(false);
            if (setup.Contains("group")) button.AddGroup().BlocksRaycasts = false;
        }
        // The text covers the cube completely, yet the tap goes through to the cube.
        if (setup.StartsWith("text", StringComparison.Ordinal)) Ui.Text("label", canvas, "Tap the cube", 600, 600);

        Host.Tap(0, 0);

        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, Lines);
        // Counted apart from the record, because the button's clicks never reach it: only the
        // uncovered button case expects one.
        Assert.Equal(setup == "button over the cube" ? 1 : 0, buttonClicks);
    }

    [Fact]
    public void The_nearest_collider_takes_the_tap_even_without_a_handler_of_its_own()
    {
        // The camera stands at z = 10 and looks down -Z, so the box at z = 3 is nearer than the
        // one at z = -3.
        var far = Box("far", new Vector3(0, 0, -3));
        far.AddComponent<ClickRecorder>();
        var near = Box("near", new Vector3(0, 0, 3));
        near.AddComponent<ClickRecorder>();

        Host.Tap(0, 0);
        Assert.Equal(new[] { "near:click" }, Lines);

        Recorded.Lines.Clear();
        // Only the handler goes; the collider stays and still stops the tap. The search goes up
        // from near and not on to far, so nobody is told.
        GameObject.Destroy(near.GetComponent<ClickRecorder>());
        Host.Tap(0, 0);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_cube_tap_goes_up_to_its_container_when_the_cube_has_no_handler()
    {
        var container = new GameObject("container");
        container.AddComponent<ClickRecorder>();
        Box("cube", Vector3.Zero, container.Transform);

        Host.Tap(0, 0);

        // Objects in the scene use the same upward search as UI elements: the collider on the cube
        // is hit and its parent handles the click.
        Assert.Equal(new[] { "container:click" }, Lines);
    }

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "button")]
    public void An_invisible_blocker_catches_the_pointer_while_it_blocks_raycasts(bool blocks, string clicked)
    {
        var button = Ui.Button("button", Ui.Canvas(), 200, 200);
        var clicks = 0;
        button.Click += () => clicks++;
        // The higher sort order puts this canvas above the button's, and the blocker fills the
        // screen, so BlocksRaycasts alone decides whether the tap gets through.
        var top = Ui.Canvas("blocker canvas", sortOrder: 10);
        var blocker = Ui.Image("blocker", top, 1080, 1920);
        var group = blocker.AddGroup(0f);
        group.BlocksRaycasts = blocks;

        Host.Tap(0, 0);

        Assert.Equal(clicked == "button" ? 1 : 0, clicks);
    }

    [Fact]
    public void The_topmost_of_overlapping_elements_takes_the_tap()
    {
        var low = Ui.Canvas("low", sortOrder: 0);
        var high = Ui.Canvas("high", sortOrder: 1);
        Ui.Image("under", high, 300, 300).GameObject.AddComponent<ClickRecorder>();
        Ui.Image("over", high, 300, 300).GameObject.AddComponent<ClickRecorder>();
        // Created last but on the lower canvas, so the sort order must count before the order of
        // creation. Within the high canvas the later sibling "over" wins against "under".
        Ui.Image("other canvas", low, 300, 300).GameObject.AddComponent<ClickRecorder>();

        Host.Tap(0, 0);

        Assert.Equal(new[] { "over:click" }, Lines);
    }

    [Fact]
    public void A_canvas_behind_the_scene_takes_only_what_no_collider_takes()
    {
        var cube = Box("cube", Vector3.Zero);
        cube.AddComponent<ClickRecorder>();
        var background = Ui.Image("background", Ui.Canvas("bg", behindScene: true), 1080, 1920);
        background.GameObject.AddComponent<ClickRecorder>();

        Host.Tap(0, 0);
        // Too high to hit the cube, so the background takes the press. Even then the pointer does
        // not count as over the UI, since that canvas lies behind the scene.
        Host.Press(0, 800);
        Assert.False(EventSystem.IsPointerOverUI);
        Host.Release();

        Assert.Equal(new[] { "cube:click", "background:click" }, Lines);
    }

    [Fact]
    public void Diagnostics_tell_what_the_pointer_is_over_and_what_it_pressed()
    {
        var button = Ui.Button("button", Ui.Canvas(), 200, 200);

        Host.MoveTo(0, 0);
        Assert.True(EventSystem.IsPointerOverUI);
        // The button reaches only 100 units from its middle, so this point is over nothing.
        Host.MoveTo(0, 500);
        Assert.False(EventSystem.IsPointerOverUI);

        Host.Press(0, 0);
        Assert.Same(button.GameObject, EventSystem.CurrentPressTarget);
        Assert.True(button.Pressed);
        Host.Release();
        // The target is held only from press to release.
        Assert.Null(EventSystem.CurrentPressTarget);
        Assert.False(button.Pressed);
    }

    [Fact]
    public void A_disabled_event_system_routes_nothing_and_lets_go_of_a_press()
    {
        var button = Ui.Button("button", Ui.Canvas(), 200, 200);
        var clicks = 0;
        button.Click += () => clicks++;

        Host.Press(0, 0);
        EventSystem.Enabled = false;
        // No step runs between the switch and this check, so the button must be let go by the
        // switch itself.
        Assert.False(button.Pressed);
        // Ends the press on the host's side while events are off, so that the tap after enabling
        // starts with a fresh press.
        Host.Release();
        Host.Tap(0, 0);
        Assert.Equal(0, clicks);

        EventSystem.Enabled = true;
        Host.Tap(0, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        var image = Ui.Image("target", Ui.Canvas(), 200, 200);
        // Both handlers sit on the same object and hear the same click, so an exception that ended
        // the dispatch could lose the recorder's line.
        image.GameObject.AddComponent<FailingClickHandler>();
        image.GameObject.AddComponent<ClickRecorder>();
        using var log = Log.Capture();

        Host.Tap(0, 0);

        Assert.Equal(new[] { "target:click" }, Lines);
        // The exception must not vanish: its message has to be in the log, which is captured from
        // before the tap.
        Assert.True(log.Contains("broken handler"));
    }
}
