/*
 * Checks how Clone treats each field type of CopyFieldProbe: containers are made anew, references
 * into the tree are mapped to the copy, and other values are kept. One test fills every field
 * once; the other maps many references in a wider tree.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class CopyFieldTests : EngineTest
{
    [Fact]
    public void Every_kind_of_field_is_copied_into_new_containers_and_mapped_into_the_copy()
    {
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child", template.Transform);
        var p = template.AddComponent<CopyFieldProbe>();
        p.Numbers.Add(3);
        p.Counts = new[] { 1, 2 };
        p.Words = new[] { "a" };
        p.Labels.Add("b");
        // The field is declared as object, so only the value at run time shows that it refers into
        // the tree.
        p.Anything = child;
        p.Listed = new List<GameObject> { child, outside };
        p.Mixed.Add(child.Transform);
        p.Mixed.Add("text");
        p.Nested.Add(new List<GameObject> { child });
        // Covers three cases in one array: the component itself, a null and a transform outside
        // the tree. The copy must hold its own component, null and the same outside transform.
        p.Parts = new Component?[] { p, null, outside.Transform };

        var copy = template.Clone();
        var c = copy.GetRequiredComponent<CopyFieldProbe>();
        var copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(p.Numbers, c.Numbers);
        Assert.Equal(new[] { 3 }, c.Numbers);
        Assert.NotSame(p.Counts, c.Counts);
        Assert.Equal(new[] { 1, 2 }, c.Counts);
        Assert.NotSame(p.Words, c.Words);
        Assert.NotSame(p.Labels, c.Labels);
        Assert.Same(copyChild, c.Anything);
        Assert.NotSame(p.Listed, c.Listed);
        Assert.Equal(new[] { copyChild, outside }, c.Listed);
        Assert.Equal(new object[] { copyChild.Transform, "text" }, c.Mixed);
        Assert.NotSame(p.Nested[0], c.Nested[0]);
        Assert.Same(copyChild, c.Nested[0][0]);
        Assert.Equal(new Component?[] { c, null, outside.Transform }, c.Parts);
        Assert.Same(child, p.Nested[0][0]);
    }

    [Fact]
    public void Copies_of_a_large_tree_map_every_reference()
    {
        var template = new GameObject("template");
        var p = template.AddComponent<CopyFieldProbe>();
        // Nested list i holds child i, so each reference can be checked by index against the
        // copy's children.
        for (var i = 0; i < 40; i++) p.Nested.Add(new List<GameObject> { new GameObject($"c{i}", template.Transform) });

        var copy = template.Clone();
        var c = copy.GetRequiredComponent<CopyFieldProbe>();

        for (var i = 0; i < 40; i++) Assert.Same(copy.Transform.GetChild(i).GameObject, c.Nested[i][0]);
    }
}
