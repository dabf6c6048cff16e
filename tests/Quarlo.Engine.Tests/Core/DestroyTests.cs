/*
 * Checks that GameObject.Destroy takes effect within the call, for children and for single
 * components. No test here steps the engine, so work put off until the next frame would make them
 * fail.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void Destroying_a_child_takes_it_out_of_its_parent_at_once()
    {
        var parent = new GameObject("parent");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        // Sits below b to show that destroying b marks its descendants as well.
        var grandchild = new GameObject("b1", b.Transform);
        var c = new GameObject("c", parent.Transform);

        GameObject.Destroy(b);

        Assert.Equal(2, parent.Transform.ChildCount);
        Assert.Same(a.Transform, parent.Transform.GetChild(0));
        Assert.Same(c.Transform, parent.Transform.GetChild(1));
        // c was at index 2 and must move up to 1 once b is gone.
        Assert.Equal(1, c.Transform.GetSiblingIndex());
        Assert.True(b.IsDestroyed);
        Assert.True(grandchild.IsDestroyed);
        Assert.Null(parent.Transform.Find("b"));
    }

    [Fact]
    public void Destroying_children_in_a_loop_over_the_count_empties_the_parent()
    {
        var parent = new GameObject("parent");
        // The loop that follows ends only because each Destroy lowers ChildCount at once; a
        // delayed removal would make it run forever.
        for (var i = 0; i < 5; i++) _ = new GameObject($"c{i}", parent.Transform);

        while (parent.Transform.ChildCount > 0) GameObject.Destroy(parent.Transform.GetChild(0).GameObject);

        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_a_component_removes_it_alone()
    {
        var go = new GameObject("go");
        var probe = go.AddComponent<LifecycleProbe>();

        GameObject.Destroy(probe);

        Assert.Null(go.GetComponent<LifecycleProbe>());
        Assert.True(probe.IsDestroyed);
        Assert.False(go.IsDestroyed);
        // Removing an enabled component disables it first and then destroys it, though it never
        // reached Start.
        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable", "probe:OnDisable", "probe:OnDestroy" }, probe.Steps);
    }
}
