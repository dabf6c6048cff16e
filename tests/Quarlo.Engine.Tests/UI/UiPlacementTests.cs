/*
 * Checks that moving a UI element to another parent leaves it, and the elements under it, where
 * they were. Each case builds a panel, button and icon under one canvas, records the places of
 * button and icon, moves the button to a second canvas, and compares the places again. Scale,
 * turn, off-centre pivot and stretched anchors vary so that a move that only copied local values
 * would show up.
 */
using System.Numerics;
using Quarlo.Engine.Tests.Core;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

public sealed class UiPlacementTests : EngineTest
{
    [Theory]
    // the old parent's scale and turn (degrees), and whether the element stretches with it
    [InlineData(1f, 0f, false)]
    [InlineData(0.6f, 0f, false)]
    [InlineData(1.3f, 25f, false)]
    [InlineData(0.8f, -10f, true)]
    public void An_element_moved_to_another_parent_keeps_its_place_and_its_children_theirs(float scale, float turn, bool stretched)
    {
        var canvas = Ui.Canvas();
        var panel = Ui.Rect("panel", canvas, 600, 400, -120, 300, anchor: new Vector2(0.5f, 1f));
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        panel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
        var element = Ui.Rect("button", panel, 180, 90, 40, -60, pivot: new Vector2(0.3f, 0.6f));
        if (stretched)
        {
            // With the anchors apart, Size is relative to the anchor span, so a negative width is
            // valid: the element is 20 units narrower than 60% of the panel's width.
            element.SetAnchors(new Vector2(0.1f, 0.2f), new Vector2(0.7f, 0.5f));
            element.Size = new Vector2(-20f, 10f);
        }

        var child = Ui.Rect("icon", element, 50, 50, 30, 10);
        var overlay = Ui.Canvas("overlay", 5);
        // Both places must be read before the move, since they are the only record of the old
        // layout once the parent changes.
        var (before, childBefore) = (UiPlacement.Place(element.Transform), UiPlacement.Place(child.Transform));

        UiPlacement.SetParentKeepingPlace(element.Transform, overlay.Transform);

        Assert.Same(overlay.Transform, element.Transform.Parent);
        Assert.True(UiPlacement.SamePlace(before, UiPlacement.Place(element.Transform)), "the element moved");
        Assert.True(UiPlacement.SamePlace(childBefore, UiPlacement.Place(child.Transform)), "its child moved");
    }
}
