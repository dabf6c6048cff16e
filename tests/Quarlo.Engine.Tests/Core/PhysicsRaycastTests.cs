/*
 * Checks Physics.Raycast against slower or equivalent ways to get the same answer. The first test
 * builds random scenes and compares each query with Nearest, which tries every box in turn. The
 * second compares a box shifted by Center with one on a child at that offset, and the third
 * changes boxes between queries to show that no stale state is used. Random values come from
 * seeded generators, so a failing case can be repeated.
 */
using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Tests.Core;

/// <summary>The ray query's answer is the exact nearest box, whatever the grid it walks looks like.</summary>
public sealed class PhysicsRaycastTests : EngineTest
{
    [Theory]
    [InlineData(1, 400)]     // a level-like block of unit boxes under a turned, scaled parent
    [InlineData(2, 60)]      // few boxes, far apart
    [InlineData(3, 300)]     // with huge, flat, mirrored and disabled boxes among them
    public void The_nearest_hit_is_the_one_every_box_tested_in_turn_gives(int seed, int count)
    {
        // Scene and rays draw from this one generator, so adding, removing or reordering a draw
        // changes everything after it.
        var random = new Random(seed);
        var parent = new GameObject("parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f);
        parent.Transform.LocalScale = new Vector3(1.3f);
        var boxes = new List<BoxCollider>();
        for (var i = 0; i < count; i++)
        {
            // About a third of the boxes are roots; the others take on the parent's turn and
            // scale.
            var go = new GameObject($"box{i}", random.Next(3) == 0 ? null : parent.Transform);
            // Seed 2 spreads boxes up to 40 units from the centre on each axis. The other seeds
            // use whole grid places from -4 to 4, spaced 1.05 apart, where boxes can overlap or
            // share a place.
            go.Transform.LocalPosition = seed == 2
                ? new Vector3(R(random, 40), R(random, 40), R(random, 40))
                : new Vector3(random.Next(-4, 5), random.Next(-4, 5), random.Next(-4, 5)) * 1.05f;
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(R(random, 3), R(random, 3), R(random, 3));
            var box = go.AddComponent<BoxCollider>();
            if (seed == 3)
            {
                // Out of every ten boxes one is a wide, thin slab, one is mirrored on X, one is
                // disabled and one is shifted from its pivot. The other six stay plain.
                switch (i % 10)
                {
                    case 0: box.Size = new Vector3(60f, 0.2f, 60f); break;
                    case 1: go.Transform.LocalScale = new Vector3(-1f, 2f, 0.5f); break;
                    case 2: box.Enabled = false; break;
                    case 3: box.Center = new Vector3(3f, 0f, 0f); break;
                }
            }
            boxes.Add(box);
        }

        for (var k = 0; k < 2000; k++)
        {
            // Every fourth ray starts near the centre, possibly inside a box; the rest start 30
            // units out.
            var origin = k % 4 == 0
                ? new Vector3(R(random, 3), R(random, 3), R(random, 3))
                : Vector3.Normalize(new Vector3(R(random, 1), R(random, 1), R(random, 1))) * 30f;
            var target = new Vector3(R(random, 6), R(random, 6), R(random, 6));
            // The direction is not normalized, and every third one is ten times shorter, so the
            // query meets directions of many lengths.
            var ray = new Ray(origin, (target - origin) * (k % 3 == 0 ? 0.1f : 1f));

            var expected = Nearest(boxes, ray);
            var found = Physics.Raycast(ray, out var hit);
            Assert.Equal(expected is not null, found);
            // Both sides agree on a miss, so there is no distance to compare.
            if (expected is not { } e) continue;
            // Two boxes can be met at exactly the same distance; then either is right.
            Assert.Equal(e.Distance, hit.Distance);
            // On a tie this only asks that the collider is one of the boxes built here.
            if (hit.Collider != e.Collider) Assert.Contains(boxes, b => b == hit.Collider);
        }
    }

    [Fact]
    public void A_box_centred_off_its_pivot_is_the_box_a_child_at_that_offset_holds_bit_for_bit()
    {
        var parent = new GameObject("parent");
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 0.2f);
        parent.Transform.LocalScale = new Vector3(1.3f);
        // The same offset serves as the child's position and as Center, so both describe one box.
        var offset = new Vector3(0f, 0f, -1.015f);
        var size = new Vector3(2f, 2f, 4.03f);

        var pivot = new GameObject("pivot", parent.Transform);
        pivot.Transform.LocalPosition = new Vector3(2.03f, -4.06f, 6.09f);
        pivot.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, MathF.PI);
        var child = new GameObject("child", pivot.Transform);
        child.Transform.LocalPosition = offset;
        var held = child.AddComponent<BoxRenderer>();
        held.Size = size;
        var heldCollider = child.AddComponent<BoxCollider>();
        heldCollider.Size = size;

        // The clone has the pivot's local placement and the same parent, so it shares the pivot's
        // world placement. Its copied child is destroyed next, leaving only the components added
        // below.
        var own = pivot.Transform.GameObject.Clone(parent.Transform);
        GameObject.Destroy(own.Transform.GetChild(0).GameObject);
        var centred = own.AddComponent<BoxRenderer>();
        centred.Size = size;
        centred.Center = offset;
        var centredCollider = own.AddComponent<BoxCollider>();
        centredCollider.Size = size;
        centredCollider.Center = offset;

        // The comparison is exact, with no tolerance: the shifted box must give the very same
        // matrix as the child's transform.
        Assert.Equal(child.Transform.LocalToWorldMatrix, centred.BoxToWorldMatrix);
        Assert.Equal(held.WorldCenter, centred.WorldCenter);
        var random = new Random(4);
        for (var k = 0; k < 200; k++)
        {
            var origin = Vector3.Normalize(new Vector3(R(random, 1), R(random, 1), R(random, 1))) * 30f;
            // Aims at a point up to 3 units from the box centre on each axis, which gives both
            // hits and near misses.
            var ray = new Ray(origin, centred.WorldCenter + new Vector3(R(random, 3), R(random, 3), R(random, 3)) - origin);
            Assert.Equal(heldCollider.Raycast(ray, out var a), centredCollider.Raycast(ray, out var b));
            // Distances are compared after a miss too, so both colliders must also set the same
            // out value then.
            Assert.Equal(a, b);
        }
    }

    [Fact]
    public void A_query_sees_boxes_moved_resized_disabled_or_added_since_the_last_one()
    {
        var near = NewBox(new Vector3(0, 0, -5));
        var far = NewBox(new Vector3(0, 0, -10));
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);

        // Moved aside, the box spans x 4.5 to 5.5 and the ray at x 0 passes it.
        near.Transform.LocalPosition = new Vector3(5, 0, -5);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);

        // A width of 11 around x 5 spans -0.5 to 10.5, which puts the box back in the ray's way
        // without moving it.
        near.Size = new Vector3(11f, 1f, 1f);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(near, hit.Collider);

        near.Enabled = false;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(far, hit.Collider);

        var nearest = NewBox(new Vector3(0, 0, -2));
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Same(nearest, hit.Collider);
        // The unit box is centred at z -2, so its front face is 1.5 from the origin.
        Assert.Equal(1.5f, hit.Distance, 4);

        // near is still disabled, so switching off the two other objects leaves nothing to hit.
        far.GameObject.SetActive(false);
        nearest.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(ray, out _));
    }

    private static BoxCollider NewBox(Vector3 at)
    {
        var go = new GameObject("box");
        go.Transform.LocalPosition = at;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Gives the reference answer by testing every box without Physics, or null when none is hit.
    /// It skips inactive and disabled boxes itself, and on equal distances keeps the one earlier in
    /// the list.
    /// </summary>
    private static (BoxCollider Collider, float Distance)? Nearest(List<BoxCollider> boxes, Ray ray)
    {
        (BoxCollider, float)? best = null;
        foreach (var b in boxes)
        {
            if (!b.IsActiveAndEnabled || !b.Raycast(ray, out var d)) continue;
            if (best is null || d < best.Value.Item2) best = (b, d);
        }

        return best;
    }

    /// <summary>
    /// Spreads a draw from 0 to 1 over -half to half: 0.75 with half 40 gives 20.
    /// </summary>
    private static float R(Random random, float half) => (float)(random.NextDouble() * 2 - 1) * half;
}
