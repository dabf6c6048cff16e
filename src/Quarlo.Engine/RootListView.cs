/*
 * Forwards each read to SceneManager and stores no copy, so a held view follows later scene
 * changes.
 */
using System.Collections;

namespace Quarlo.Engine;

/// <summary>Live read-only view of the scene's root objects, in order.</summary>
internal sealed class RootListView : IReadOnlyList<GameObject>
{
    public int Count => SceneManager.RootCount;

    public GameObject this[int index] => SceneManager.RootAt(index);

    public IEnumerator<GameObject> GetEnumerator()
    {
        var version = SceneManager.RootsVersion;
        for (var i = 0; i < SceneManager.RootCount; i++)
        {
            var go = SceneManager.RootAt(i);
            yield return go;
            // Checked when the caller asks for the next item, so a change made in the loop body
            // throws even after the last root.
            if (SceneManager.RootsVersion != version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
