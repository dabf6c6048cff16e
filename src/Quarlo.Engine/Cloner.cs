namespace Quarlo.Engine;

/// <summary>
/// Copies object trees. Each component class copies its own fields with code the build wrote for it
/// (<see cref="Component.CopyFieldsTo"/>) and the per-copy bookkeeping lives in a reused
/// <see cref="CloneMap"/>, so copying thousands of objects (a level's cubes) costs the new objects and a
/// few field assignments each.
/// </summary>
internal static class Cloner
{
    [ThreadStatic] private static CloneMap? spareMap;

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot copy a destroyed object");
        // A copy made from inside OnCloned gets a map of its own.
        var map = spareMap ?? new CloneMap();
        spareMap = null;
        try
        {
            return CloneWith(original, parent, map);
        }
        finally
        {
            map.Clear();
            spareMap = map;
        }
    }

    private static GameObject CloneWith(GameObject original, Transform? parent, CloneMap map)
    {
        var root = CopyTree(original, map);
        var n = map.Count;

        // The map lists, per object, the object, its transform, then its other components.
        for (var i = 0; i < n; i++)
        {
            if (map.OriginalAt(i) is not Component src || src is Transform) continue;
            var dst = (Component)map.CopyAt(i);
            src.CopyFieldsTo(dst, map);
            dst.SetEnabledRaw(src.EnabledSelf);
        }

        if (parent is not null) parent.AttachChildRaw(root.Transform);
        for (var i = 0; i < n; i++)
            if (map.CopyAt(i) is GameObject go) go.constructing = false;
        if (parent is null) SceneManager.AddRoot(root);
        for (var i = 0; i < n; i++)
            if (map.CopyAt(i) is Component c && c is not Transform) c.OnCloned(map);
        root.RefreshHierarchy();
        return root;
    }

    private static GameObject CopyTree(GameObject src, CloneMap map)
    {
        var copy = new GameObject(src.Name, register: false, componentCapacity: src.ComponentCount)
        {
            Tag = src.Tag,
            Layer = src.Layer,
            constructing = true,
        };
        copy.SetActiveSelfRaw(src.ActiveSelf);
        copy.Transform.CopyLocalFrom(src.Transform);
        map.Add(src, copy);
        map.Add(src.Transform, copy.Transform);
        for (var i = 0; i < src.ComponentCount; i++)
        {
            var c = src.ComponentAt(i);
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.NewCopy();
            cc._typeInfo = c.TypeInfo;
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
        }
        ref var children = ref src.Transform._children;
        if (children.Count > 0) copy.Transform._children.Reserve(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(children[i].GameObject, map);
            copy.Transform.AttachChildRaw(childCopy.Transform);
        }
        return copy;
    }
}
