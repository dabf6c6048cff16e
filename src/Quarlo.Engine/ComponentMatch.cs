using System.Runtime.CompilerServices;

namespace Quarlo.Engine;

/// <summary>
/// Whether components of a type are a <typeparamref name="T"/>, learned once per component type. Lookups
/// by type (GetComponent and its kin) run in code shared by every reference type, where a plain type test
/// is a general cast through the runtime for each component looked at; here it is one array read.
/// </summary>
internal static class ComponentMatch<T>
    where T : class
{
    // Per component type (by ComponentTypeInfo.Id): 1 a T, -1 not, 0 not asked yet. A lost write under
    // a race only means the answer is worked out again.
    private static sbyte[]? known;

    public static bool Is(Component c)
    {
        var id = c.TypeInfo.Id;
        var k = known;
        if (k is not null && (uint)id < (uint)k.Length && k[id] != 0) return k[id] > 0;
        return Learn(c, id);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Learn(Component c, int id)
    {
        var yes = c is T;
        var k = known ?? new sbyte[Math.Max(32, id + 1)];
        if (id >= k.Length) Array.Resize(ref k, Math.Max(id + 1, k.Length * 2));
        k[id] = yes ? (sbyte)1 : (sbyte)-1;
        known = k;
        return yes;
    }
}
