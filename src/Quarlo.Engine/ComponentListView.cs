using System.Collections;

namespace Quarlo.Engine;

/// <summary>
/// Live read-only view of an object's components, in order. Like a list, enumerating it while the
/// components change throws; indexing is always allowed.
/// </summary>
internal sealed class ComponentListView : IReadOnlyList<Component>
{
    private readonly GameObject owner;

    public ComponentListView(GameObject owner) => this.owner = owner;

    public int Count => owner.ComponentCount;

    public Component this[int index] => owner.ComponentAt(index);

    public IEnumerator<Component> GetEnumerator()
    {
        var count = owner.ComponentCount;
        for (var i = 0; i < count; i++)
        {
            if (owner.ComponentCount != count || owner.ComponentAt(i) is not { } c)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            yield return c;
        }
        if (owner.ComponentCount != count)
            throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
