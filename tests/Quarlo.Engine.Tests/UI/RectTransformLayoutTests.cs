/*
 * Checks how anchors, pivot, size, offset, scale and rotation combine into an element's rect in
 * canvas space. The tests build a small tree with the Ui helpers, change a property, and compare
 * world rects or corners with values worked out by hand. The root canvas spans -540 to 540 across
 * and -960 to 960 up, with y pointing up, and a child's anchors are fractions of its parent's
 * rect. Rects are read again after a change, so they must reflect the current state.
 */
using System.Numerics;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

public sealed class RectTransformLayoutTests : EngineTest
{
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// In the second row the anchor (0, 1) is the canvas point (-540, 960); the offset (20, -30)
    /// puts the pivot at (-520, 930). That pivot is the element's top-left, so 200 by 100 extends
    /// right and down to (-320, 830).
    /// </summary>
    [Theory]
    // anchor, pivot, size, anchored position -> expected world rect (xMin, yMin, xMax, yMax)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, -220, -100, -270, 100, -170)]  // centred, moved down
    [InlineData(0f, 1f, 0f, 1f, 200, 100, 20, -30, -520, 830, -320, 930)]            // top-left corner
    [InlineData(1f, 0f, 1f, 0f, 100, 100, 0, 0, 440, -960, 540, -860)]                // bottom-right corner
    [InlineData(0.5f, 1f, 0.5f, 0f, 300, 80, 0, -120, -150, 840, 150, 920)]          // top edge, pivot bottom
    public void Point_anchors_place_the_pivot_at_the_anchor_plus_the_offset(float ax, float ay, float px, float py,
        float w, float h, float x, float y, float xMin, float yMin, float xMax, float yMax)
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("e", canvas, w, h, x, y, new Vector2(ax, ay), new Vector2(px, py));

        AssertRect(rt.GetWorldRect(), xMin, yMin, xMax, yMax);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_and_size_is_added_to_the_span()
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("stretch", canvas, 0, 0);
        rt.SetAnchors(Vector2.Zero, Vector2.One);
        // With stretched anchors the size is added to the parent's: 1080 - 100 = 980 wide and 1920
        // - 200 = 1720 high, centred by the middle pivot.
        rt.Size = new Vector2(-100, -200); // 50 and 100 of margin on each side

        AssertRect(rt.GetWorldRect(), -490, -860, 490, 860);

        var half = Ui.Rect("left half", rt, 0, 0);
        // These anchors take the left half of the 980-wide parent, and a size of zero adds
        // nothing, so it ends at x = 0.
        half.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        AssertRect(half.GetWorldRect(), -490, -860, 0, 860);
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rect_and_moved_with_it()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas, 400, 400, 100, 100);
        var corner = Ui.Rect("corner", panel, 100, 100, anchor: Vector2.One, pivot: Vector2.One);

        // The panel's centre is at (100, 100), so its top-right is (300, 300), where the corner
        // element's own top-right is pinned.
        AssertRect(corner.GetWorldRect(), 200, 200, 300, 300);

        // Moving the panel by (-200, -100) must move the child by the same amount without touching
        // the child.
        panel.AnchoredPosition = new Vector2(-100, 0);
        AssertRect(corner.GetWorldRect(), 0, 100, 100, 200);
    }

    [Fact]
    public void Scale_grows_the_element_about_its_pivot_and_applies_to_children()
    {
        var canvas = Ui.Canvas();
        var rt = Ui.Rect("e", canvas, 100, 50, pivot: Vector2.Zero);
        var child = Ui.Rect("child", rt, 10, 10, anchor: Vector2.One, pivot: Vector2.One);
        // The pivot is the bottom-left, so that corner stays at the origin and the element grows
        // to 200 by 100. The child doubles to 20 by 20 and still touches the parent's top-right.
        rt.Transform.LocalScale = new Vector3(2, 2, 1);

        AssertRect(rt.GetWorldRect(), 0, 0, 200, 100);
        AssertRect(child.GetWorldRect(), 180, 80, 200, 100);
    }

    [Fact]
    public void Z_rotation_turns_the_element_counter_clockwise_about_its_pivot()
    {
        var canvas = Ui.Canvas();
        var bar = Ui.Rect("bar", canvas, 200, 20, pivot: new Vector2(0f, 0.5f));
        // A quarter turn takes a point (x, y) relative to the pivot to (-y, x): the bottom-left
        // (0, -10) goes to (10, 0), and the top-right (200, 10) to (-10, 200).
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var corners = bar.GetWorldCorners();
        // Pointing right before the turn, the bar now points up from the pivot.
        AssertNear(new Vector2(10, 0), corners[0]);      // bottom-left
        AssertNear(new Vector2(-10, 200), corners[2]);   // top-right
        AssertRect(bar.GetWorldRect(), -10, 0, 10, 200);
        // The hit test has to follow the turn: (0, 150) is inside only after it, and (150, 0) was
        // inside only before it.
        Assert.True(bar.Contains(new Vector2(0, 150)));
        Assert.False(bar.Contains(new Vector2(150, 0)));
    }

    [Fact]
    public void An_object_without_a_rect_passes_its_parents_rect_through_with_its_offset()
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas, 400, 200);
        var group = new GameObject("group", panel.Transform);
        group.Transform.LocalPosition = new Vector3(50, 0, 0);
        // The group has no rect of its own, so the fill stretches over the panel's -200 to 200,
        // shifted by the group's 50: -150 to 250.
        var fill = Ui.Rect("fill", group.Transform, 0, 0);
        fill.SetAnchors(Vector2.Zero, Vector2.One);

        AssertRect(fill.GetWorldRect(), -150, -100, 250, 100);
    }

    [Fact]
    public void A_canvas_spans_the_reference_area_whatever_its_transform()
    {
        var canvas = Ui.Canvas();
        // The canvas rect comes from the screen, so moving its transform must not shift the
        // children.
        canvas.Transform.LocalPosition = new Vector3(500, 500, 0);
        var full = Ui.Rect("full", canvas, 0, 0);
        full.SetAnchors(Vector2.Zero, Vector2.One);

        AssertRect(full.GetWorldRect(), -540, -960, 540, 960);
    }

    private static void AssertRect(UiRect r, float xMin, float yMin, float xMax, float yMax)
    {
        Assert.Equal(xMin, r.XMin, Tolerance);
        Assert.Equal(yMin, r.YMin, Tolerance);
        Assert.Equal(xMax, r.XMax, Tolerance);
        Assert.Equal(yMax, r.YMax, Tolerance);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, Tolerance);
        Assert.Equal(expected.Y, actual.Y, Tolerance);
    }
}
