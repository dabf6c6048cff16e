namespace Quarlo.Engine.Rendering;

/// <summary>Ray queries against the enabled box colliders of the scene.</summary>
public static class Physics
{
    // Each collider knows its slot, so registering and unregistering are O(1) (the last one fills the gap).
    private static readonly List<BoxCollider> colliders = new();

    public static int ColliderCount => colliders.Count;

    internal static void Register(BoxCollider c)
    {
        if (c.physicsSlot >= 0) return;
        c.physicsSlot = colliders.Count;
        colliders.Add(c);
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
    }

    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.Raycast(ray, out var d) || d >= best) continue;
            best = d;
            hit = new RaycastHit(c, d, ray.GetPoint(d / ray.Direction.Length()));
        }
        return best < float.PositiveInfinity;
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
