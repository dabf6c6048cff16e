using System.Collections;

namespace Quarlo.Engine;

/// <summary>
/// Live read-only view of a transform's children. Like a list, enumerating it while the children
/// change throws; indexing is always allowed.
/// </summary>
internal sealed class TransformListView : IReadOnlyList<Transform>
{
    private readonly Transform owner;

    public TransformListView(Transform owner) => this.owner = owner;

    public int Count => owner.ChildSlots.Count;

    public Transform this[int index] => owner.ChildSlots[index];

    public IEnumerator<Transform> GetEnumerator()
    {
        var version = owner.ChildSlots.Version;
        for (var i = 0; i < owner.ChildSlots.Count; i++)
        {
            var t = owner.ChildSlots[i];
            yield return t;
            if (owner.ChildSlots.Version != version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
