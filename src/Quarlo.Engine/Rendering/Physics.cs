namespace Quarlo.Engine.Rendering;

/// <summary>Ray queries against the enabled box colliders of the scene.</summary>
public static class Physics
{
    private static readonly HashSet<BoxCollider> colliders = new();

    public static int ColliderCount => colliders.Count;

    internal static void Register(BoxCollider c) => colliders.Add(c);

    internal static void Unregister(BoxCollider c) => colliders.Remove(c);

    public static bool Raycast(Ray ray, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        foreach (var c in colliders)
        {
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
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled && c.Raycast(ray, out var d))
                hits.Add(new RaycastHit(c, d, ray.GetPoint(d / ray.Direction.Length())));
        hits.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }
}
