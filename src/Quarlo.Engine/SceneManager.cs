namespace Quarlo.Engine;

/// <summary>
/// Scenes are registered by name with the code that lays them out. Loading one replaces every root
/// object that was not marked to survive scene loads. <see cref="LoadScene"/> is carried out at the end
/// of the current frame step, so the code that asked for it finishes first.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action> scenes = new(StringComparer.Ordinal);
    // Root transforms; each knows its slot, so adding and removing a root never searches.
    private static TransformSlots roots = new();
    private static readonly RootListView rootsView = new();
    private static string? pending;

    public static string? ActiveSceneName { get; private set; }

    public static IReadOnlyList<GameObject> RootObjects => rootsView;

    internal static int RootCount => roots.Count;

    internal static int RootsVersion => roots.Version;

    internal static GameObject RootAt(int index) => roots[index].GameObject;

    /// <summary>Raised after a scene has been laid out, with its name.</summary>
    public static event Action<string>? SceneLoaded;

    public static void Register(string name, Action build) => scenes[name] = build;

    public static bool IsRegistered(string name) => scenes.ContainsKey(name);

    public static void LoadScene(string name)
    {
        if (!scenes.ContainsKey(name)) throw new ArgumentException($"No scene named \"{name}\"", nameof(name));
        pending = name;
    }

    public static void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named \"{name}\"", nameof(name));
        pending = null;
        foreach (var go in RootSnapshot())
            if (!go.keptAcrossScenes) GameObject.Destroy(go);
        ActiveSceneName = name;
        build();
        SceneLoaded?.Invoke(name);
    }

    /// <summary>A scene load has been asked for and not carried out yet.</summary>
    internal static bool HasPending => pending is not null;

    internal static void ProcessPending()
    {
        if (pending is { } name) LoadSceneNow(name);
    }

    internal static void AddRoot(GameObject go)
    {
        if (!roots.Contains(go.Transform)) roots.Add(go.Transform);
    }

    internal static void RemoveRoot(GameObject go) => roots.Remove(go.Transform);

    internal static int RootIndex(GameObject go) => roots.IndexOf(go.Transform);

    private static GameObject[] RootSnapshot()
    {
        var list = new GameObject[roots.Count];
        for (var i = 0; i < list.Length; i++) list[i] = roots[i].GameObject;
        return list;
    }

    internal static void Reset(bool forgetScenes)
    {
        foreach (var go in RootSnapshot()) GameObject.Destroy(go);
        roots.Clear();
        pending = null;
        ActiveSceneName = null;
        if (forgetScenes)
        {
            scenes.Clear();
            SceneLoaded = null;
        }
    }

    /// <summary>Finds the first live component of type T among all objects, active or not.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < roots.Count; i++) list.AddRange(roots[i].GameObject.GetComponentsInChildren<T>(includeInactive));
        return list;
    }
}
