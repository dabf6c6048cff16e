/*
 * Duplicates a GameObject with its components and descendants in two passes. CopyTree first
 * creates every object and component and records each original with its counterpart in a CloneMap;
 * Clone then copies field values through that map, so a reference to something later in the tree
 * still finds its copy. Clone next attaches the root, notifies the components through OnCloned and
 * refreshes the hierarchy. Plan supplies the constructor and field copier of each component type,
 * cached for the whole process.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarlo.Engine;

/// <summary>
/// Copies object trees. Field copies are compiled once per component type, so copying thousands of
/// objects (a level's cubes) costs a few field assignments each rather than reflection calls.
/// </summary>
internal static class Cloner
{
    private delegate void FieldCopier(Component source, Component target, CloneMap map);

    /// <summary>
    /// GetOrAdd may run Build twice for a type when threads race, but only one result is kept.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (Func<Component> create, FieldCopier copy)> plans = new();

    public static GameObject Clone(GameObject original, Transform? parent)
    {
        if (original.IsDestroyed) throw new InvalidOperationException("Cannot copy a destroyed object");
        var map = new CloneMap();
        var pairs = new List<(Component original, Component copy)>();
        var created = new List<GameObject>();
        var root = CopyTree(original, map, pairs, created);

        foreach (var (src, dst) in pairs)
        {
            Plan(src.GetType()).copy(src, dst, map);
            // The enabled flag is declared on Component, where Build stops, so it is carried over
            // here.
            dst.SetEnabledRaw(src.EnabledSelf);
        }

        if (parent is not null) parent.AttachChildRaw(root.Transform);
        foreach (var go in created) go.constructing = false;
        if (parent is null) SceneManager.AddRoot(root);
        // Runs after the field pass, so OnCloned sees every component of the copy with its fields
        // filled in.
        foreach (var (_, dst) in pairs) dst.OnCloned(map);
        root.RefreshHierarchy();
        return root;
    }

    private static GameObject CopyTree(GameObject src, CloneMap map, List<(Component, Component)> pairs,
        List<GameObject> created)
    {
        var copy = new GameObject(src.Name, register: false) { Tag = src.Tag, Layer = src.Layer, constructing = true };
        created.Add(copy);
        copy.SetActiveSelfRaw(src.ActiveSelf);
        copy.Transform.CopyLocalFrom(src.Transform);
        map.Add(src, copy);
        // Transforms skip the component loop below, so their pair is recorded here; otherwise a
        // field holding a child's Transform would still point into the original tree.
        map.Add(src.Transform, copy.Transform);
        foreach (var c in src.Components)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var cc = Plan(c.GetType()).create();
            copy.AddClonedComponent(cc);
            map.Add(c, cc);
            pairs.Add((c, cc));
        }
        foreach (var child in src.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, map, pairs, created);
            copy.Transform.AttachChildRaw(childCopy.Transform);
        }
        return copy;
    }

    private static (Func<Component> create, FieldCopier copy) Plan(Type type) => plans.GetOrAdd(type, Build);

    private static (Func<Component>, FieldCopier) Build(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                   ?? throw new InvalidOperationException($"{type.FullName} needs a parameterless constructor to be copied");
        var create = Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();

        var src = Expression.Parameter(typeof(Component), "source");
        var dst = Expression.Parameter(typeof(Component), "target");
        var map = Expression.Parameter(typeof(CloneMap), "map");
        var typedSrc = Expression.Variable(type, "s");
        var typedDst = Expression.Variable(type, "d");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        var remap = typeof(CloneMap).GetMethod(nameof(CloneMap.Remap))!;
        // GetFields omits a base class's private fields, so each level is read separately with
        // DeclaredOnly. For B : A : Component this takes B's fields, then A's, and leaves out
        // Component's own, such as awoken and updateSlot, which the copy must start fresh.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                          BindingFlags.DeclaredOnly))
            {
                // Skipped fields keep what the copy's constructor gave them.
                if (f.IsInitOnly || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                Expression value = Expression.Field(typedSrc, f);
                // Value types, strings and delegates are assigned as they are: a reference inside
                // a struct, or a delegate's target, still leads to the original.
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) &&
                    !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    value = Expression.Convert(Expression.Call(map, remap, Expression.Convert(value, typeof(object))), f.FieldType);
                body.Add(Expression.Assign(Expression.Field(typedDst, f), value));
            }
        }
        var copy = Expression.Lambda<FieldCopier>(Expression.Block(new[] { typedSrc, typedDst }, body), src, dst, map).Compile();
        return (create, copy);
    }
}
