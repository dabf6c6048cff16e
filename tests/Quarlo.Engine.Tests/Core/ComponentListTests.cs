/*
 * Checks the order in which GameObject.Components lists its members as they come and go, and that
 * changing it during a loop throws.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class ComponentListTests : EngineTest
{
    [Fact]
    public void Components_list_the_transform_first_then_the_others_in_order_after_removals_and_growth()
    {
        var go = new GameObject("go");
        var a = go.AddComponent<LifecycleProbe>();
        var b = go.AddComponent<CopyFieldProbe>();
        var c = go.AddComponent<SharedOnCopyProbe>();
        // Taking b from the middle leaves the transform, a and c. The next CopyFieldProbe goes to
        // the end, not into the gap, and GetComponent must find it instead of the destroyed one.
        GameObject.Destroy(b);
        var d = go.AddComponent<CopyFieldProbe>();

        Assert.Equal(new Component[] { go.Transform, a, c, d }, go.Components);
        Assert.Same(d, go.GetComponent<CopyFieldProbe>());
        Assert.Equal(4, go.Components.Count);
    }

    [Fact]
    public void Enumerating_the_components_while_one_is_added_throws()
    {
        var go = new GameObject("go");
        go.AddComponent<CopyFieldProbe>();

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var _ in go.Components) go.AddComponent<SharedOnCopyProbe>();
        });
    }
}
