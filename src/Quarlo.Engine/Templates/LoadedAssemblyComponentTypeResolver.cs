using System.Collections.Concurrent;
using System.Reflection;

namespace Quarlo.Engine.Templates;

/// <summary>
/// Finds component types by full name among the assemblies already loaded that are the engine or refer
/// to it (a component type can live nowhere else). It never loads an assembly: generic and
/// assembly-qualified names are refused, and only existing, non-abstract Component subclasses other
/// than <see cref="Transform"/> are returned.
/// </summary>
public sealed class LoadedAssemblyComponentTypeResolver : IComponentTypeResolver
{
    private static readonly char[] Refused = { ',', '[', ']', '`', '&', '*', '/', '\\' };
    private static readonly string EngineName = typeof(Component).Assembly.GetName().Name!;

    private readonly ConcurrentDictionary<string, Type> found = new(StringComparer.Ordinal);

    public static LoadedAssemblyComponentTypeResolver Instance { get; } = new();

    public Type? Resolve(string fullName)
    {
        if (string.IsNullOrWhiteSpace(fullName) || fullName.IndexOfAny(Refused) >= 0) return null;
        if (found.TryGetValue(fullName, out var known)) return known;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!CanHoldComponents(assembly)) continue;
            var type = assembly.GetType(fullName, throwOnError: false, ignoreCase: false);
            if (type is null || !IsComponentType(type)) continue;
            found[fullName] = type;
            return type;
        }
        return null;
    }

    /// <summary>True for the types a template may add to an object.</summary>
    public static bool IsComponentType(Type type) =>
        typeof(Component).IsAssignableFrom(type) && type != typeof(Transform) && !type.IsAbstract &&
        !type.ContainsGenericParameters;

    private static bool CanHoldComponents(Assembly assembly)
    {
        if (assembly == typeof(Component).Assembly) return true;
        try
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
                if (reference.Name == EngineName) return true;
        }
        catch (NotSupportedException)
        {
            // Dynamic assemblies may not list their references.
        }
        return false;
    }
}
