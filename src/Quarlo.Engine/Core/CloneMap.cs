using System.Collections;

namespace Quarlo.Engine;

/// <summary>
/// The correspondence between the objects of an original tree and those of its copy. Field values that
/// refer into the original tree are replaced by their counterparts; lists and arrays are copied into new
/// containers with their elements mapped the same way; every other reference is shared.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    public T? Get<T>(T? original) where T : class =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original;

    public object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Component:
                return map.TryGetValue(value, out var copy) ? copy : value;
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
}
