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

    // The pairs again by kind, in the same order, so the copy's passes over them need no type tests:
    // the copied objects, and the components other than transforms (original, copy).
    private GameObject[] objectCopies = new GameObject[4];
    private int objectCount;
    private Component[] componentOriginals = new Component[8];
    private Component[] componentCopies = new Component[8];
    private int componentCount;

    internal int ObjectCount => objectCount;

    internal GameObject ObjectCopyAt(int i) => objectCopies[i];

    internal int ComponentCount => componentCount;

    internal Component ComponentOriginalAt(int i) => componentOriginals[i];

    internal Component ComponentCopyAt(int i) => componentCopies[i];

    /// <summary>Pairs an object and its transform with their copies.</summary>
    internal void AddObject(GameObject original, GameObject copy)
    {
        Add(original, copy);
        Add(original.Transform, copy.Transform);
        if (objectCount == objectCopies.Length) Array.Resize(ref objectCopies, objectCount * 2);
        objectCopies[objectCount++] = copy;
    }

    /// <summary>Pairs a component other than a transform with its copy.</summary>
    internal void AddComponent(Component original, Component copy)
    {
        Add(original, copy);
        if (componentCount == componentOriginals.Length)
        {
            Array.Resize(ref componentOriginals, componentCount * 2);
            Array.Resize(ref componentCopies, componentCount * 2);
        }
        componentOriginals[componentCount] = original;
        componentCopies[componentCount] = copy;
        componentCount++;
    }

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
        Array.Clear(objectCopies, 0, objectCount);
        objectCount = 0;
        Array.Clear(componentOriginals, 0, componentCount);
        Array.Clear(componentCopies, 0, componentCount);
        componentCount = 0;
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

    /// <summary>
    /// The copy's value for a value of any type: an object or component of the tree becomes its copy; an
    /// array becomes a new array with its elements remapped; a <c>List&lt;object&gt;</c> a new list the same
    /// way. Anything else, a list of another element type included (its element type is known only where
    /// the field is declared: declare the field with its list type to have it copied), is shared.
    /// </summary>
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
                    if (!array.GetType().GetElementType()!.IsValueType)
                        for (var i = 0; i < copyArray.Length; i++) copyArray.SetValue(Remap(array.GetValue(i)), i);
                    return copyArray;
                }
            case List<object?> list when list.GetType() == typeof(List<object?>):
                return CopyList(list, static (item, map) => map.Remap(item));
            default:
                return value;
        }
    }

    /// <summary>
    /// A value behind a sequence-typed field (IReadOnlyList&lt;T&gt;, IList&lt;T&gt;, ...): a
    /// <c>List&lt;T&gt;</c> is copied with <paramref name="element"/> applied to each element; anything
    /// else goes through <see cref="Remap"/>.
    /// </summary>
    public object? RemapSequence<T>(object? value, Func<T, CloneMap, T> element) =>
        value is List<T> list && list.GetType() == typeof(List<T>) ? CopyList(list, element) : Remap(value);

    /// <summary>The copy of an object or component of the tree, or the value itself when it is outside the tree.</summary>
    public T? MapObject<T>(T? value) where T : class =>
        value is not null && Find(value) is { } copy ? (T)copy : value;

    /// <summary>
    /// A List&lt;T&gt; whose elements are never mapped (values, strings, plain data objects). Copies keep
    /// the original's capacity, so a template can size the lists its copies will fill.
    /// </summary>
    public static List<T>? CopyPlainList<T>(List<T>? list)
    {
        if (list is null || list.GetType() != typeof(List<T>)) return list;
        var copy = new List<T>(list.Capacity);
        copy.AddRange(list);
        return copy;
    }

    /// <summary>A new List&lt;T&gt; with <paramref name="element"/> applied to every element of <paramref name="list"/>.</summary>
    public List<T>? CopyList<T>(List<T>? list, Func<T, CloneMap, T> element)
    {
        if (list is null || list.GetType() != typeof(List<T>)) return list;
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add(element(list[i], this));
        return copy;
    }

    /// <summary>An array whose elements are never mapped.</summary>
    public static T[]? CopyPlainArray<T>(T[]? array) => array is null ? null : (T[])array.Clone();

    /// <summary>A new array with <paramref name="element"/> applied to every element of <paramref name="array"/>.</summary>
    public T[]? CopyArray<T>(T[]? array, Func<T, CloneMap, T> element)
    {
        if (array is null) return null;
        if (array.GetType() != typeof(T[])) return (T[]?)Remap(array);
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++) copy[i] = element(array[i], this);
        return copy;
    }
}
