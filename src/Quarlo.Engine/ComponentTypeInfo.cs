using System.Collections.Concurrent;
using System.Reflection;

namespace Quarlo.Engine;

/// <summary>
/// What the engine needs to know about a component type, worked out once per type: which per-frame
/// steps it overrides, and (on first copy) how to copy it. Every component keeps a reference to its
/// type's record, so hot paths (enabling, copying) never look a type up.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> known = new();

    private ClonePlan? clonePlan;

    private ComponentTypeInfo(Type type)
    {
        Type = type;
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public Type Type { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>Built on first use: compiling the copier costs a few milliseconds per type.</summary>
    public ClonePlan ClonePlan => clonePlan ??= ClonePlan.Build(this);

    public static ComponentTypeInfo Of(Type type) => known.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        return type.GetMethod(method, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
