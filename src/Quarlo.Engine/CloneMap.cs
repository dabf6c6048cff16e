using System.Collections;

namespace Quarlo.Engine;

/// <summary>
/// The correspondence between the objects of an original tree and those of its copy. Field values that
/// refer into the original tree are replaced by their counterparts; lists and arrays are copied into new
/// containers with their elements mapped the same way; every other reference is shared.
/// A map is valid during the copy it belongs to (including <see cref="Component.OnCloned"/>); the engine
/// reuses it afterwards.
/// </summary>
public sealed class CloneMap
{
    // Small trees (a cube is a handful of objects) are searched linearly; larger ones get an index.
    private const int IndexFrom = 24;

    private object[] originals = new object[16];
    private object[] copies = new object[16];
    private int count;
    private Dictionary<object, object>? index;

    internal int Count => count;

    internal object OriginalAt(int i) => originals[i];

    internal object CopyAt(int i) => copies[i];

    internal void Add(object original, object copy)
    {
        if (count == originals.Length)
        {
            Array.Resize(ref originals, count * 2);
            Array.Resize(ref copies, count * 2);
        }
        originals[count] = original;
        copies[count] = copy;
        count++;
        if (index is not null)
        {
            index[original] = copy;
        }
        else if (count > IndexFrom)
        {
            index = new Dictionary<object, object>(count * 2, ReferenceEqualityComparer.Instance);
            for (var i = 0; i < count; i++) index[originals[i]] = copies[i];
        }
    }

    /// <summary>Forgets every pair, keeping the storage for the next copy.</summary>
    internal void Clear()
    {
        Array.Clear(originals, 0, count);
        Array.Clear(copies, 0, count);
        count = 0;
        index = null;
    }

    private object? Find(object original)
    {
        if (index is not null) return index.TryGetValue(original, out var found) ? found : null;
        var o = originals;
        for (var i = 0; i < count; i++)
            if (ReferenceEquals(o[i], original)) return copies[i];
        return null;
    }

    public T? Get<T>(T? original) where T : class =>
        original is not null && Find(original) is { } copy ? (T)copy : original;

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return Find(value) ?? value;
            case string:
                return value;
            case Array array:
                {
                    var copyArray = (Array)array.Clone();
                    var elementType = array.GetType().GetElementType()!;
                    if (!elementType.IsValueType)
                        for (var i = 0; i < copyArray.Length; i++) copyArray.SetValue(Remap(array.GetValue(i)), i);
                    return copyArray;
                }
            case IList list when value.GetType().IsGenericType &&
                                 value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copyList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    var elementType = value.GetType().GetGenericArguments()[0];
                    foreach (var item in list) copyList.Add(elementType.IsValueType ? item : Remap(item));
                    return copyList;
                }
            default:
                return value;
        }
    }

    /// <summary>
    /// Whether a value of the declared type could be something <see cref="Remap"/> changes: an object or
    /// component of the tree, an array or a List&lt;T&gt;. Values of other types are always shared as they are.
    /// </summary>
    internal static bool MayHoldMapped(Type declared)
    {
        if (declared.IsValueType || declared == typeof(string) || typeof(Delegate).IsAssignableFrom(declared)) return false;
        if (declared.IsInterface || declared.IsArray) return true;
        if (declared.IsAssignableFrom(typeof(GameObject)) || declared.IsAssignableFrom(typeof(Component)) ||
            typeof(Component).IsAssignableFrom(declared) || declared.IsAssignableFrom(typeof(Array)))
            return true;
        return declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>);
    }

    // Typed forms of Remap, chosen per field when a component type's copier is built.

    internal T? MapObject<T>(T? value) where T : class =>
        value is not null && Find(value) is { } copy ? (T)copy : value;

    /// <summary>
    /// A List&lt;T&gt; whose elements are never mapped (values, strings, plain data objects). Copies keep
    /// the original's capacity, so a template can size the lists its copies will fill.
    /// </summary>
    internal static List<T>? CopyPlainList<T>(List<T>? list)
    {
        if (list is null || list.GetType() != typeof(List<T>)) return list;
        var copy = new List<T>(list.Capacity);
        copy.AddRange(list);
        return copy;
    }

    internal List<T>? CopyMappedList<T>(List<T>? list)
    {
        if (list is null || list.GetType() != typeof(List<T>)) return list;
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add((T)Remap(list[i])!);
        return copy;
    }

    /// <summary>An array whose elements are never mapped.</summary>
    internal static T[]? CopyPlainArray<T>(T[]? array) => array is null ? null : (T[])array.Clone();
}
