namespace Quarlo.Engine.Rendering;

/// <summary>Ray queries against the enabled box colliders of the scene.</summary>
public static class Physics
{
    // Each collider knows its slot, so registering and unregistering are O(1) (the last one fills the gap).
    private static readonly List<BoxCollider> colliders = new();

    // Rebuilt on the first query after anything moved or the set of colliders changed, so a batch of
    // queries against a still scene shares one build.
    private static readonly ColliderGrid grid = new();
    private static int gridVersion;
    private static bool gridValid;

    /// <summary>A collider's box changed: the grid is out of date.</summary>
    internal static void BoundsChanged() => gridValid = false;

    public static int ColliderCount => colliders.Count;

    internal static void Register(BoxCollider c)
    {
        if (c.physicsSlot >= 0) return;
        c.physicsSlot = colliders.Count;
        colliders.Add(c);
        gridValid = false;
    }

    internal static void Unregister(BoxCollider c)
    {
        var slot = c.physicsSlot;
        if (slot < 0) return;
        var last = colliders[^1];
        colliders[slot] = last;
        last.physicsSlot = slot;
        colliders.RemoveAt(colliders.Count - 1);
        c.physicsSlot = -1;
        gridValid = false;
    }

    /// <summary>The nearest enabled collider the ray hits; of two at the same distance, the one earlier in the list.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        if (!gridValid || gridVersion != Transform.GlobalVersion)
        {
            grid.Build(colliders);
            gridVersion = Transform.GlobalVersion;
            gridValid = true;
        }

        return grid.Raycast(colliders, ray, out hit);
    }

    /// <summary>Every hit, nearest first.</summary>
    public static List<RaycastHit> RaycastAll(Ray ray)
    {
        var hits = new List<RaycastHit>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsActiveAndEnabled && c.Raycast(ray, out var d))
                hits.Add(new RaycastHit(c, d, ray.GetPoint(d / ray.Direction.Length())));
        }
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }
}
