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

    public int Count => owner._children.Count;

    public Transform this[int index] => owner._children[index];

    public IEnumerator<Transform> GetEnumerator()
    {
        var version = owner._children.Version;
        for (var i = 0; i < owner._children.Count; i++)
        {
            var t = owner._children[i];
            yield return t;
            if (owner._children.Version != version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
