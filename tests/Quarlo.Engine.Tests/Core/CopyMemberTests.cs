/*
 * Checks which members of CopyMemberProbe and its base class a clone takes over, and which keep
 * the values their own initializers gave them.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class CopyMemberTests : EngineTest
{
    [Fact]
    public void A_copy_takes_base_fields_properties_and_events_and_keeps_its_own_read_only_and_not_copied_values()
    {
        var template = new GameObject("template");
        var child = new GameObject("child", template.Transform);
        var p = template.AddComponent<CopyMemberProbe>();
        p.Set(value: 42, runCount: 9);
        p.Made.Add(1);
        p.Running.Add(7);
        p.Name("first");
        p.Target = child;
        var pokes = 0;
        p.Poked += () => pokes++;

        var copy = template.Clone().GetRequiredComponent<CopyMemberProbe>();

        Assert.Equal(42, copy.Hidden);
        // The template's runs was set to 9, but the field is NotCopied, so the copy keeps its
        // initial 1.
        Assert.Equal(1, copy.Runs);
        Assert.Empty(copy.Made);
        Assert.NotSame(p.Made, copy.Made);
        // The template's list is now 0, 7; the copy has only the 0 from its own initializer.
        Assert.Equal(new[] { 0 }, copy.Running);
        Assert.Equal("first", copy.Label);
        Assert.Same(copy.Transform.GetChild(0).GameObject, copy.Target);
        Assert.Equal(5, copy.Count);
        copy.Poke();
        Assert.Equal(1, pokes);
    }
}
