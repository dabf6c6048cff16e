/*
 * Exercises scene switching through the static SceneManager: which root objects survive a load,
 * when a deferred load takes effect, and how an unknown name is refused. The constructor registers
 * scenes A and B, each building one root, and the tests load from these and compare the root
 * names.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        SceneManager.Register("A", () => new GameObject("a root").AddComponent<LifecycleProbe>());
        SceneManager.Register("B", () => _ = new GameObject("b root"));
    }

    private static string[] RootNames() => SceneManager.RootObjects.Select(r => r.Name).ToArray();

    [Fact]
    public void Loading_a_scene_replaces_the_roots_but_keeps_those_marked_to_stay()
    {
        SceneManager.LoadSceneNow("A");
        var kept = new GameObject("services");
        var keptChild = new GameObject("registry", kept.Transform);
        // Called on the child, yet the asserts below find its root "services" kept as well, with
        // the child still under it.
        keptChild.DontDestroyOnLoad();
        var probe = SceneManager.FindObjectOfType<LifecycleProbe>()!;

        SceneManager.LoadSceneNow("B");

        Assert.Equal(new[] { "services", "b root" }, RootNames());
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.True(probe.IsDestroyed);
        Assert.Contains("probe:OnDestroy", probe.Steps);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept.Transform, keptChild.Transform.Parent);
    }

    [Fact]
    public void LoadScene_waits_for_the_end_of_the_frame_step()
    {
        SceneManager.LoadSceneNow("A");
        string? loaded = null;
        SceneManager.SceneLoaded += name => loaded = name;

        SceneManager.LoadScene("B");
        // LoadScene only asks for the change: until the frame step runs, the old root stays and
        // SceneLoaded is not raised.
        Assert.Equal(new[] { "a root" }, RootNames());
        Assert.Null(loaded);

        Step();

        Assert.Equal(new[] { "b root" }, RootNames());
        Assert.Equal("B", loaded);
    }

    [Fact]
    public void An_unknown_scene_name_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("\"Nowhere\"", e.Message);
    }
}
