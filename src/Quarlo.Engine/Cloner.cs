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

        // The components other than transforms, in the order the map lists them (per object, in tree order).
        var components = map.ComponentCount;
        for (var i = 0; i < components; i++)
        {
            var src = map.ComponentOriginalAt(i);
            var dst = map.ComponentCopyAt(i);
            src.CopyFieldsTo(dst, map);
            dst.SetEnabledRaw(src.EnabledSelf);
        }

        if (parent is not null) parent.AttachChildRaw(root.Transform);
        for (var i = 0; i < map.ObjectCount; i++) map.ObjectCopyAt(i).constructing = false;
        if (parent is null) SceneManager.AddRoot(root);
        for (var i = 0; i < components; i++) map.ComponentCopyAt(i).OnCloned(map);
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
        map.AddObject(src, copy);
        for (var i = 0; i < src.ComponentCount; i++)
        {
            var c = src.ComponentAt(i);
            if (c is Transform || c.IsDestroyed) continue;
            var cc = c.NewCopy();
            cc._typeInfo = c.TypeInfo;
            copy.AddClonedComponent(cc);
            map.AddComponent(c, cc);
        }
        ref var children = ref src.Transform.ChildSlots;
        if (children.Count > 0) copy.Transform.ReserveChildren(children.Count);
        for (var i = 0; i < children.Count; i++)
        {
            var childCopy = CopyTree(children[i].GameObject, map);
            copy.Transform.AttachChildRaw(childCopy.Transform);
        }
        return copy;
    }
}
