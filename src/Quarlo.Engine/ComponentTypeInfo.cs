using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Quarlo.Engine;

/// <summary>
/// What the engine needs to know about a component type, worked out once per type: which per-frame
/// steps it overrides. Every component keeps a reference to its type's record, so hot paths (enabling,
/// copying) never look a type up.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const DynamicallyAccessedMemberTypes Methods =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> known = new();
    private static int count;

    private ComponentTypeInfo([DynamicallyAccessedMembers(Methods)] Type type)
    {
        Type = type;
        Id = Interlocked.Increment(ref count) - 1;
        HasAwake = Overrides(type, "Awake");
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public Type Type { get; }

    /// <summary>A small number of its own, so that per-type answers can be kept in arrays (see <see cref="ComponentMatch{T}"/>).</summary>
    public int Id { get; }

    public bool HasAwake { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public static ComponentTypeInfo Of([DynamicallyAccessedMembers(Methods)] Type type) =>
        known.TryGetValue(type, out var info) ? info : known.GetOrAdd(type, new ComponentTypeInfo(type));

    private static bool Overrides([DynamicallyAccessedMembers(Methods)] Type type, string method)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        return type.GetMethod(method, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
    }
}
