/*
 * Checks transform arithmetic in small hierarchies: local values combined into world values,
 * changes of an ancestor seen by its descendants, and world values turned back into local ones.
 * Each test builds its objects with simple angles and compares positions through AssertNear, which
 * allows for the rounding that rotations leave.
 */
using System.Numerics;

namespace Quarlo.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_nested_transform_is_scaled_then_turned_then_moved_by_each_ancestor()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        var grandchild = new GameObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(0, 0, 1);

        // (1,0,0) scaled by 2 and turned 90 degrees about +Y points along -Z.
        AssertNear(new Vector3(1, 2, 1), child.Position);
        // The grandchild's (0,0,1) is scaled by 2 and turned to (2,0,0), then added to the child's
        // world position (1,2,1).
        AssertNear(new Vector3(3, 2, 1), grandchild.Position);
        AssertNear(grandchild.Position, Vector3.Transform(Vector3.Zero, grandchild.LocalToWorldMatrix));
        AssertNear(Vector3.Zero, grandchild.InverseTransformPoint(grandchild.Position));
        // The way back undoes the inherited scale too: a world offset of (2,0,0) becomes (0,0,1)
        // again.
        AssertNear(new Vector3(0, 0, 1), child.InverseTransformPoint(grandchild.Position));
    }

    [Fact]
    public void Moving_an_ancestor_moves_the_descendants_at_once()
    {
        var root = new GameObject("root").Transform;
        var mid = new GameObject("mid", root).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(0, 1, 0);
        // Reading the position here gives the leaf a world value before its ancestors move, so a
        // stale one would show below.
        _ = leaf.Position;

        root.LocalPosition = new Vector3(5, 0, 0);
        AssertNear(new Vector3(5, 1, 0), leaf.Position);

        mid.LocalEulerAngles = new Vector3(0, 0, 90);
        // The turn about Z takes the leaf's (0,1,0) to (-1,0,0), and the root adds 5 on X.
        AssertNear(new Vector3(4, 0, 0), leaf.Position);
    }

    [Fact]
    public void Setting_world_values_and_reparenting_with_world_position_kept_agree()
    {
        var parent = new GameObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 45);
        var thing = new GameObject("thing").Transform;
        thing.Position = new Vector3(1, 2, 3);

        thing.SetParent(parent, worldPositionStays: true);

        AssertNear(new Vector3(1, 2, 3), thing.Position);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, thing.Rotation)) > 0.9999f);

        thing.Position = new Vector3(10, 1, 0);
        AssertNear(new Vector3(10, 1, 0), thing.Position);
        AssertNear(Vector3.UnitY, thing.TransformDirection(Vector3.UnitY));
        // To stay unturned in the world under a parent at 45 degrees, the local angle is -45,
        // which is read back as 315.
        Assert.Equal(315f, thing.LocalEulerAngles.Z, 1e-2f);
    }
}
