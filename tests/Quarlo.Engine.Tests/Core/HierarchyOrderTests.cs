/*
 * Checks the order, indices and counts of children, scene roots and colliders after members leave
 * from the start, middle or end. The hierarchy tests build named objects, remove or move some, and
 * compare the remaining names with the expected sequence. The collider test does the same through
 * ray queries, where a box left out or kept by mistake would change the hit.
 */
using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Tests.Core;

/// <summary>Children and roots keep their order and exact counts however members leave.</summary>
public sealed class HierarchyOrderTests : EngineTest
{
    /// <summary>
    /// Names the children c0, c1 and so on by index, so a test can state the expected order as
    /// names.
    /// </summary>
    private static (Transform parent, GameObject[] kids) Family(int count)
    {
        var parent = new GameObject("parent").Transform;
        var kids = new GameObject[count];
        for (var i = 0; i < count; i++) kids[i] = new GameObject($"c{i}", parent);
        return (parent, kids);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("5")]
    [InlineData("2,3")]
    [InlineData("0,5,2")]
    [InlineData("1,3,5,0")]
    [InlineData("0,1,2,3,4,5")]
    public void Destroying_children_anywhere_leaves_the_others_in_order(string destroyed)
    {
        var (parent, kids) = Family(6);
        var gone = destroyed.Split(',').Select(int.Parse).ToHashSet();

        foreach (var i in gone) GameObject.Destroy(kids[i]);
        // A child added after the removals must land behind the survivors and not in a freed
        // place.
        var added = new GameObject("added", parent);

        var expected = kids.Where((_, i) => !gone.Contains(i)).Append(added).Select(k => k.Name).ToArray();
        Assert.Equal(expected.Length, parent.ChildCount);
        Assert.Equal(expected, parent.Children.Select(c => c.GameObject.Name).ToArray());
        for (var i = 0; i < parent.ChildCount; i++)
        {
            Assert.Equal(expected[i], parent.GetChild(i).GameObject.Name);
            // Checks both directions: the index leads to the child, and the child reports that
            // same index.
            Assert.Equal(i, parent.GetChild(i).GetSiblingIndex());
        }
    }

    [Fact]
    public void Sibling_moves_after_removals_put_the_child_where_asked()
    {
        var (parent, kids) = Family(5);
        GameObject.Destroy(kids[1]);
        // A null parent turns the child into a scene root instead of destroying it.
        kids[2].Transform.SetParent(null);

        kids[4].Transform.SetAsFirstSibling();
        // The removals left c0, c3, c4. Moving c4 to the front gives c4, c0, c3, where c0 already
        // stands at index 1, so this move must change nothing.
        kids[0].Transform.SetSiblingIndex(1);

        Assert.Equal(new[] { "c4", "c0", "c3" }, parent.Children.Select(c => c.GameObject.Name).ToArray());
        Assert.Equal(2, kids[3].Transform.GetSiblingIndex());
        Assert.Contains(kids[2], SceneManager.RootObjects);
    }

    [Fact]
    public void Enumerating_children_while_one_is_destroyed_fails_like_a_list()
    {
        var (parent, kids) = Family(3);

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in parent.Children) GameObject.Destroy(kids[1]);
        });
        // The removal itself took effect before the loop threw.
        Assert.Equal(2, parent.ChildCount);
    }

    [Fact]
    public void Roots_keep_their_order_as_objects_leave_and_return()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        var d = new GameObject("d");

        // The roots go from a, b, c, d to a, c, d here, and to a, d once c is destroyed. When b
        // returns it joins at the end, not at its old place, and e follows it.
        b.Transform.SetParent(a.Transform);
        GameObject.Destroy(c);
        b.Transform.SetParent(null);
        var e = new GameObject("e");

        Assert.Equal(new[] { "a", "d", "b", "e" }, SceneManager.RootObjects.Select(r => r.Name).ToArray());
        Assert.Equal(2, b.Transform.GetSiblingIndex());
        Assert.Equal(3, e.Transform.GetSiblingIndex());
        Assert.Equal(0, a.Transform.ChildCount);
        Assert.Same(d, SceneManager.RootObjects[1]);
    }

    [Fact]
    public void A_collider_taken_out_between_others_leaves_the_rest_hittable()
    {
        var boxes = new BoxCollider[3];
        for (var i = 0; i < boxes.Length; i++)
        {
            var go = new GameObject($"box{i}");
            // Puts the boxes at z -5, -10 and -15, in line with the ray that starts at the origin.
            go.Transform.LocalPosition = new Vector3(0, 0, -5f * (i + 1));
            boxes[i] = go.AddComponent<BoxCollider>();
        }
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);

        // Takes two boxes out in different ways, one disabled and one destroyed, which leaves only
        // the farthest to hit.
        boxes[0].Enabled = false;
        GameObject.Destroy(boxes[1].GameObject);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(boxes[2], hit.Collider);
        boxes[0].Enabled = true;
        // An enabled box takes part again, and the hits come nearest first although it rejoined
        // last.
        Assert.Equal(new[] { boxes[0], boxes[2] }, Physics.RaycastAll(ray).Select(h => h.Collider).ToArray());
        Assert.Equal(2, Physics.ColliderCount);
    }
}
