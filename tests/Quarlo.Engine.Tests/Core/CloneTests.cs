/*
 * Checks what Clone does with component fields, the hierarchy and the active state. Two tests
 * clone the tree built by Template, whose references point both into the tree and to an object
 * beside it, and compare the copy with its source. The last one clones an inactive object under a
 * new parent and follows the steps that LifecycleProbe records.
 */
using System.Numerics;

namespace Quarlo.Engine.Tests.Core;

public sealed class CloneTests : EngineTest
{
    private static (GameObject template, CloneProbe probe, GameObject child, GameObject outside) Template()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject("child", template.Transform);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var peer = child.AddComponent<CloneProbe>();
        var probe = template.AddComponent<CloneProbe>();
        probe.Number = 7;
        probe.Inside = child;
        probe.InsidePeer = peer;
        probe.Outside = outside;
        // The list holds one reference inside the tree and one outside, so its elements have to be
        // mapped one by one.
        probe.Items.Add(child);
        probe.Items.Add(outside);
        probe.Marks = new[] { child.Transform };
        probe.Callback = () => { };
        return (template, probe, child, outside);
    }

    [Fact]
    public void References_inside_the_tree_point_to_the_copies_and_others_are_shared()
    {
        var (template, probe, child, outside) = Template();

        var copy = template.Clone();
        var p = copy.GetRequiredComponent<CloneProbe>();
        // The copied child is the yardstick for the mapped references below.
        var copyChild = copy.Transform.Find("child")!.GameObject;

        Assert.NotSame(template, copy);
        Assert.Same(copyChild, p.Inside);
        Assert.Same(copyChild.GetComponent<CloneProbe>(), p.InsidePeer);
        Assert.Same(outside, p.Outside);
        Assert.NotSame(probe.Items, p.Items);
        Assert.Equal(new[] { copyChild, outside }, p.Items);
        Assert.NotSame(probe.Marks, p.Marks);
        Assert.Same(copyChild.Transform, p.Marks[0]);
        Assert.Equal(7, p.Number);
        Assert.Same(probe.Callback, p.Callback);
        Assert.True(p.ClonedCalled);
        // OnCloned is called on the copy, not on the component it was copied from.
        Assert.False(probe.ClonedCalled);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), copyChild.Transform.LocalScale);
        // Mapping must not write back into the template, whose reference still leads to its own
        // child.
        Assert.Same(child, probe.Inside);
    }

    [Fact]
    public void A_copy_changes_without_touching_its_template()
    {
        var (template, probe, child, _) = Template();
        var copy = template.Clone();
        var p = copy.GetRequiredComponent<CloneProbe>();

        p.Number = 99;
        p.Items.Clear();
        copy.Transform.LocalPosition = Vector3.Zero;
        // If the copy shared its child or its list with the template, this line or the Clear above
        // would show up in the asserts on the template.
        GameObject.Destroy(copy.Transform.GetChild(0).GameObject);
        copy.Name = "copy";

        Assert.Equal(7, probe.Number);
        Assert.Equal(2, probe.Items.Count);
        Assert.Equal(new Vector3(1, 2, 3), template.Transform.LocalPosition);
        Assert.Equal(1, template.Transform.ChildCount);
        Assert.False(child.IsDestroyed);
        Assert.Equal("template", template.Name);
    }

    [Fact]
    public void A_copy_of_an_inactive_template_is_inactive_and_wakes_when_activated_under_its_new_parent()
    {
        var template = new GameObject("template");
        // Going inactive before the component is added keeps the probe asleep, so its Steps list
        // is still empty when it is cloned.
        template.SetActive(false);
        var probe = template.AddComponent<LifecycleProbe>();
        var parent = new GameObject("parent");

        var copy = template.Clone(parent.Transform);
        var p = copy.GetRequiredComponent<LifecycleProbe>();
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.DoesNotContain(copy, SceneManager.RootObjects);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(p.Steps);

        copy.SetActive(true);

        // Steps is a copied field too. With a shared list, the copy's Awake and OnEnable would
        // also appear in the template's probe.
        Assert.NotSame(probe.Steps, p.Steps);
        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable" }, p.Steps);
        Assert.Empty(probe.Steps);
    }
}
