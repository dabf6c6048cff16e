using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quarlo.Engine;

/// <summary>
/// A node of the scene: a name, a transform, an active flag and a list of components. Objects without a
/// parent are roots of the current scene (or of the kept set, see <see cref="DontDestroyOnLoad"/>).
/// Destruction is immediate: the object leaves its parent at once, so child counts are exact.
/// </summary>
public sealed class GameObject
{
    // The components in order, the transform first; kept in a bare array (one object less per game
    // object than a list: a level holds tens of thousands of them).
    private Component[] components;
    private int componentCount;
    private ComponentListView? componentsView;
    private bool activeSelf = true;
    private bool destroyed;
    internal bool keptAcrossScenes;
    internal bool constructing;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(name, register: true)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    internal GameObject(string name, bool register, int componentCapacity = 2)
    {
        components = new Component[Math.Max(1, componentCapacity)];
        Name = name;
        Transform = new Transform { GameObject = this };
        components[0] = Transform;
        componentCount = 1;
        Transform.awoken = true;
        if (register) SceneManager.AddRoot(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Free-use tag for lookups and tests.</summary>
    public string? Tag { get; set; }

    public int Layer { get; set; }

    public IReadOnlyList<Component> Components => componentsView ??= new ComponentListView(this);

    internal int ComponentCount => componentCount;

    /// <summary>The components as they stand, for engine loops that add or remove none while they read them.</summary>
    internal ReadOnlySpan<Component> ComponentSpan => new(components, 0, componentCount);

    internal Component ComponentAt(int index)
    {
        if ((uint)index >= (uint)componentCount) throw new ArgumentOutOfRangeException(nameof(index));
        return components[index];
    }

    private void AddToComponents(Component c)
    {
        if (componentCount == components.Length) Array.Resize(ref components, componentCount * 2);
        // The array is always exactly a Component[] (made here), so the store needs no element type test.
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(components), componentCount++) = c;
    }

    private void RemoveFromComponents(Component c)
    {
        var i = Array.IndexOf(components, c, 0, componentCount);
        if (i < 0) return;
        componentCount--;
        Array.Copy(components, i + 1, components, i, componentCount - i);
        components[componentCount] = null!;
    }

    public bool ActiveSelf => activeSelf;

    public bool IsDestroyed => destroyed;

    public bool ActiveInHierarchy
    {
        get
        {
            if (destroyed || constructing) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return true;
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Keeps this root object (and its subtree) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform.Root.GameObject;
        root.keptAcrossScenes = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}");
        c.GameObject = this;
        AddToComponents(c);
        RefreshComponentState(c);
    }

    public T? GetComponent<T>() where T : class
    {
        var all = components;
        for (var i = 0; i < componentCount; i++)
            if (!all[i].destroyed && ComponentMatch<T>.Is(all[i])) return Unsafe.As<T>(all[i]);
        return null;
    }

    public T GetRequiredComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (var i = 0; i < componentCount; i++)
            if (!components[i].destroyed && ComponentMatch<T>.Is(components[i])) list.Add(Unsafe.As<T>(components[i]));
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInTree<T>(this, includeInactive);
    }

    // Below an object that is active in the hierarchy, a child is when its own flag is set: the walk
    // checks that flag instead of walking up to the root again at every object.
    private static T? FindInTree<T>(GameObject go, bool includeInactive) where T : class
    {
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        ref var children = ref go.Transform.ChildSlots;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!includeInactive && (!child.activeSelf || child.destroyed || child.constructing)) continue;
            var found = FindInTree<T>(child, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy) Collect(this, list, includeInactive);
        return list;

        // As in FindInTree, a child of an active object is active when its own flag is set.
        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            for (var i = 0; i < go.componentCount; i++)
                if (!go.components[i].destroyed && ComponentMatch<T>.Is(go.components[i])) into.Add(Unsafe.As<T>(go.components[i]));
            ref var children = ref go.Transform.ChildSlots;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (!inactive && (!child.activeSelf || child.destroyed || child.constructing)) continue;
                Collect(child, into, inactive);
            }
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Deep copy of this object tree; see <see cref="CloneMap"/> for how fields are copied.</summary>
    public GameObject Clone(Transform? parent = null) => Cloner.Clone(this, parent);

    /// <summary>Destroys the object and its subtree at once.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || go.destroyed) return;
        go.Transform.DetachForDestroy();
        go.DestroyTree();
    }

    /// <summary>Destroys one component at once. The transform cannot be destroyed on its own.</summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.destroyed) return;
        if (c is Quarlo.Engine.Transform t)
        {
            Destroy(t.GameObject);
            return;
        }
        var go = c.GameObject;
        if (c.enabledState)
        {
            c.enabledState = false;
            ComponentLoop.Disabled(c);
            c.OnDisable();
        }
        c.destroyed = true;
        go.RemoveFromComponents(c);
        if (c.awoken) c.OnDestroy();
    }

    private void DestroyTree()
    {
        // Children first see their parent still alive; mirrors the usual engine order closely enough.
        // Callbacks may take children out meanwhile (destroying or moving them), hence the bound check.
        ref var children = ref Transform.ChildSlots;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var child = children[i].GameObject;
            if (!child.destroyed) child.DestroyTree();
        }

        // Callbacks may add or remove components; every step works on the components of the start.
        var n = componentCount;
        var snapshot = Scratch<Component>.Rent(n);
        Array.Copy(components, snapshot, n);
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.destroyed || !c.enabledState) continue;
                c.enabledState = false;
                ComponentLoop.Disabled(c);
                c.OnDisable();
            }
            destroyed = true;
            for (var i = 0; i < n; i++)
            {
                var c = snapshot[i];
                if (c.destroyed) continue;
                c.destroyed = true;
                if (c.awoken && c is not Quarlo.Engine.Transform) c.OnDestroy();
            }
        }
        finally
        {
            Scratch<Component>.Return(snapshot, n);
        }
        Transform.ClearChildrenAfterDestroy();
    }

    internal void RefreshHierarchy()
    {
        if (destroyed || constructing) return;
        // Callbacks may change components and children; each pass works on those of its start.
        var n = componentCount;
        if (n > 1) // the transform alone has no state to refresh
        {
            var snapshot = Scratch<Component>.Rent(n);
            Array.Copy(components, snapshot, n);
            try
            {
                // Whether the object is active changes only in a callback: asked again after each one that ran.
                var active = ActiveInHierarchy;
                for (var i = 0; i < n; i++)
                    if (RefreshComponentState(snapshot[i], active)) active = ActiveInHierarchy;
            }
            finally
            {
                Scratch<Component>.Return(snapshot, n);
            }
        }
        if (destroyed) return;

        ref var children = ref Transform.ChildSlots;
        var m = children.Count;
        if (m == 0) return;
        var kids = Scratch<Transform>.Rent(m);
        children.CopyTo(kids);
        try
        {
            for (var i = 0; i < m; i++)
                if (!kids[i].GameObject.destroyed) kids[i].GameObject.RefreshHierarchy();
        }
        finally
        {
            Scratch<Transform>.Return(kids, m);
        }
    }

    internal void RefreshComponentState(Component c) => RefreshComponentState(c, ActiveInHierarchy);

    // With active the object's ActiveInHierarchy as it stands; true when a callback ran (which may have
    // changed it). A type that keeps the empty Awake is marked awake without a call.
    private bool RefreshComponentState(Component c, bool active)
    {
        if (c.destroyed || constructing || c is Quarlo.Engine.Transform) return false;
        var ran = false;
        if (active && !c.awoken)
        {
            c.awoken = true;
            if (c.TypeInfo.HasAwake)
            {
                c.Awake();
                ran = true;
                if (c.destroyed || destroyed) return true;
                active = ActiveInHierarchy;
            }
        }
        var shouldEnable = active && c.EnabledSelf;
        if (shouldEnable && !c.enabledState)
        {
            c.enabledState = true;
            ComponentLoop.Enabled(c);
            c.OnEnable();
            return true;
        }
        if (!shouldEnable && c.enabledState)
        {
            c.enabledState = false;
            ComponentLoop.Disabled(c);
            c.OnDisable();
            return true;
        }
        return ran;
    }

    internal void AddClonedComponent(Component c)
    {
        c.GameObject = this;
        AddToComponents(c);
    }

    internal void SetActiveSelfRaw(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
