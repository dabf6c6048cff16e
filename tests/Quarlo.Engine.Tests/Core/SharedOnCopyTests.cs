/*
 * Checks what cloning an object does to the list fields of its components, and that reserving room
 * for children leaves their order alone. The first two tests fill a probe on a template, clone it
 * and compare the fields of both probes.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class SharedOnCopyTests : EngineTest
{
    [Fact]
    public void A_shared_field_keeps_the_original_value_unmapped_while_others_are_copied_and_mapped()
    {
        var template = new GameObject("template");
        var child = new GameObject("child", template.Transform);
        var p = template.AddComponent<SharedOnCopyProbe>();
        p.SharedTable.Add(child);
        p.OwnList.Add(child);

        var copy = template.Clone().GetRequiredComponent<SharedOnCopyProbe>();

        Assert.Same(p.SharedTable, copy.SharedTable);
        // The list itself is shared, so its entry is still the template's child and not the
        // clone's.
        Assert.Same(child, copy.SharedTable[0]);
        Assert.NotSame(p.OwnList, copy.OwnList);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.OwnList[0]);
    }

    [Fact]
    public void A_copied_plain_list_keeps_the_capacity_the_template_gave_it()
    {
        var template = new GameObject("template");
        var p = template.AddComponent<SharedOnCopyProbe>();
        // One item in room for two: a copy sized to its count would have capacity 1 and fail
        // below.
        p.Cells = new List<int>(2) { 7 };

        var copy = template.Clone().GetRequiredComponent<SharedOnCopyProbe>();

        Assert.Equal(new[] { 7 }, copy.Cells);
        Assert.Equal(2, copy.Cells.Capacity);
    }

    [Fact]
    public void Reserving_children_keeps_their_order_around_removed_ones()
    {
        var parent = new GameObject("parent").Transform;
        var a = new GameObject("a", parent);
        var b = new GameObject("b", parent);
        var c = new GameObject("c", parent);
        GameObject.Destroy(b);

        parent.ReserveChildren(100);
        var d = new GameObject("d", parent);
        // Asking for less room than the three children need must not drop one.
        parent.ReserveChildren(1);

        Assert.Equal(new[] { a, c, d }, parent.Children.Select(t => t.GameObject));
        Assert.Equal(2, d.Transform.GetSiblingIndex());
    }
}
