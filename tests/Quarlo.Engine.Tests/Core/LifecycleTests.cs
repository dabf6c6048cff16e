/*
 * Checks when the engine calls the lifecycle methods of a component and in which order. Each test
 * attaches LifecycleProbe, changes active or enabled state or destroys something, steps the engine
 * and compares the recorded steps. Some clear the list first, so that only the calls caused by the
 * change remain.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void A_component_wakes_enables_at_once_and_starts_before_its_first_update()
    {
        var probe = new GameObject("a").AddComponent<LifecycleProbe>();
        // Both calls happen inside AddComponent, before any frame is stepped.
        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable" }, probe.Steps);

        Step(2);

        Assert.Equal(new[]
        {
            "probe:Awake", "probe:OnEnable", "probe:Start", "probe:Update", "probe:LateUpdate", "probe:Update",
            "probe:LateUpdate",
        }, probe.Steps);
    }

    [Fact]
    public void On_an_inactive_object_nothing_runs_until_it_becomes_active()
    {
        var go = new GameObject("a");
        // The object must be inactive before the component is added, or Awake and OnEnable would
        // run at once.
        go.SetActive(false);
        var probe = go.AddComponent<LifecycleProbe>();
        Step();
        Assert.Empty(probe.Steps);

        go.SetActive(true);
        Step();
        go.SetActive(false);
        // This step adds nothing to the list, as the object is inactive again.
        Step();

        Assert.Equal(new[] { "probe:Awake", "probe:OnEnable", "probe:Start", "probe:Update", "probe:LateUpdate", "probe:OnDisable" },
            probe.Steps);
    }

    [Fact]
    public void A_parent_going_inactive_disables_its_childrens_components_and_stops_their_updates()
    {
        var parent = new GameObject("parent");
        var probe = new GameObject("child", parent.Transform).AddComponent<LifecycleProbe>();
        Step();
        // Drops Awake, OnEnable, Start and the first updates, so the list below shows only what
        // the parent's switching causes.
        probe.Steps.Clear();

        parent.SetActive(false);
        Step();
        parent.SetActive(true);
        Step();

        // Start is missing because it already ran in the first step; enabling again does not
        // repeat it.
        Assert.Equal(new[] { "probe:OnDisable", "probe:OnEnable", "probe:Update", "probe:LateUpdate" }, probe.Steps);
    }

    [Fact]
    public void Destroying_disables_then_destroys_every_component_of_the_subtree_once()
    {
        var steps = new List<string>();
        var root = new GameObject("root");
        var parent = root.AddComponent<LifecycleProbe>();
        // Both probes write into one list, which makes the order between child and root visible.
        // This comes after their Awake, whose entries stay in the old lists.
        parent.Steps = steps;
        parent.Label = "root";
        var child = new GameObject("child", root.Transform).AddComponent<LifecycleProbe>();
        child.Steps = steps;
        child.Label = "child";
        Step();
        steps.Clear();

        GameObject.Destroy(root);
        // The second call must add no further steps.
        GameObject.Destroy(root);
        Step();

        // The child goes through both steps before the root begins its own.
        Assert.Equal(new[] { "child:OnDisable", "child:OnDestroy", "root:OnDisable", "root:OnDestroy" }, steps);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.DoesNotContain(root, SceneManager.RootObjects);
    }

    [Fact]
    public void A_disabled_component_stops_updating_and_a_component_never_awake_is_not_destroyed_noisily()
    {
        var probe = new GameObject("a").AddComponent<LifecycleProbe>();
        Step();
        probe.Steps.Clear();
        probe.Enabled = false;
        Step();
        Assert.Equal(new[] { "probe:OnDisable" }, probe.Steps);

        var sleeping = new GameObject("b");
        // The probe added below never wakes, so destroying its object must call neither OnDisable
        // nor OnDestroy.
        sleeping.SetActive(false);
        var never = sleeping.AddComponent<LifecycleProbe>();
        GameObject.Destroy(sleeping);
        Assert.Empty(never.Steps);
    }
}
