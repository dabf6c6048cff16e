using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>
/// The colliders' bounding spheres as of one state of the scene, packed and sorted into a uniform grid
/// of world cells, so that a ray visits only the cells it crosses, nearest first, and stops once a cell
/// lies beyond the nearest hit found. A sphere too big for the grid (or not finite) is tested by every
/// ray. The exact test stays the collider's own; the grid only chooses which colliders to ask, in an
/// order that cannot change the answer (equal distances go to the collider first in the list).
/// </summary>
internal sealed class ColliderGrid
{
    private const int MaxCellsPerAxis = 48;
    private const int MaxSpanPerAxis = 4;

    private float[] spheres = [];
    private int count;
    private readonly List<int> large = new();
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] seen = [];
    private int query;
    private Vector3 origin;
    private float cell = 1f;
    private int nx, ny, nz;

    public void Build(List<BoxCollider> colliders)
    {
        count = colliders.Count;
        if (spheres.Length < count * 4) spheres = new float[Math.Max(count * 4, spheres.Length * 2)];
        if (seen.Length < count)
        {
            seen = new int[Math.Max(count, seen.Length * 2)];
            query = 0;
        }

        large.Clear();
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var radii = 0f;
        var finite = 0;
        for (var i = 0; i < count; i++)
        {
            colliders[i].WriteSphere(spheres, i * 4);
            var (c, r) = Sphere(i);
            if (!float.IsFinite(c.X + c.Y + c.Z + r))
            {
                spheres[i * 4 + 3] = float.NaN;
                continue;
            }

            min = Vector3.Min(min, c - new Vector3(r));
            max = Vector3.Max(max, c + new Vector3(r));
            radii += r;
            finite++;
        }

        if (finite == 0)
        {
            nx = ny = nz = 0;
            for (var i = 0; i < count; i++) large.Add(i);
            return;
        }

        var extent = Vector3.Max(max - min, new Vector3(1e-3f));
        var largest = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z));
        cell = MathF.Max(2f * radii / finite, largest / MaxCellsPerAxis);
        if (!(cell > 0f)) cell = 1f;
        origin = min;
        nx = Math.Max(1, (int)MathF.Ceiling(extent.X / cell));
        ny = Math.Max(1, (int)MathF.Ceiling(extent.Y / cell));
        nz = Math.Max(1, (int)MathF.Ceiling(extent.Z / cell));
        var cells = nx * ny * nz;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        else Array.Clear(cellStart, 0, cells + 1);

        // Two passes: count each cell's spheres, then place them (in list order inside a cell).
        var total = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < count; i++)
            {
                var (c, r) = Sphere(i);
                if (float.IsNaN(r)) continue;
                // A little over the sphere, so that rounding in the walk cannot pass it in a neighbouring cell.
                var pad = new Vector3(r + cell * 1e-3f);
                var lo = CellOf(c - pad);
                var hi = CellOf(c + pad);
                if (hi.X - lo.X >= MaxSpanPerAxis || hi.Y - lo.Y >= MaxSpanPerAxis || hi.Z - lo.Z >= MaxSpanPerAxis)
                {
                    if (pass == 0) large.Add(i);
                    continue;
                }

                for (var x = lo.X; x <= hi.X; x++)
                    for (var y = lo.Y; y <= hi.Y; y++)
                        for (var z = lo.Z; z <= hi.Z; z++)
                        {
                            var at = (x * ny + y) * nz + z;
                            if (pass == 0) cellStart[at + 1]++;
                            else cellItems[cellStart[at]++] = i;
                        }
            }

            if (pass == 0)
            {
                for (var k = 0; k < cells; k++) cellStart[k + 1] += cellStart[k];
                total = cellStart[cells];
                if (cellItems.Length < total) cellItems = new int[Math.Max(total, cellItems.Length * 2)];
            }
            else
            {
                // The placing pass moved each start to the next cell's: shift them back.
                for (var k = cells; k > 0; k--) cellStart[k] = cellStart[k - 1];
                cellStart[0] = 0;
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (float.IsNaN(spheres[i * 4 + 3])) large.Add(i);
        }
    }

    /// <summary>The nearest hit of the ray among the colliders (the same list the grid was built from).</summary>
    public bool Raycast(List<BoxCollider> colliders, Ray ray, out RaycastHit hit)
    {
        hit = default;
        var best = float.PositiveInfinity;
        var bestIndex = -1;
        var unit = Vector3.Normalize(ray.Direction);
        if (!float.IsFinite(unit.X + unit.Y + unit.Z)) return false;
        if (++query == int.MaxValue)
        {
            Array.Clear(seen);
            query = 1;
        }

        foreach (var i in large) Test(i);
        if (nx > 0) Walk();
        if (bestIndex < 0) return false;
        hit = new RaycastHit(colliders[bestIndex], best, ray.GetPoint(best / ray.Direction.Length()));
        return true;

        void Test(int i)
        {
            if (seen[i] == query) return;
            seen[i] = query;
            var r = spheres[i * 4 + 3];
            if (!float.IsNaN(r) && !MayHit(i, ray.Origin, unit, best)) return;
            var c = colliders[i];
            if (!c.IsActiveAndEnabled || !c.Raycast(ray, out var d)) return;
            if (d < best || (d == best && i < bestIndex))
            {
                best = d;
                bestIndex = i;
            }
        }

        void Walk()
        {
            // Where the ray runs inside the grid's box.
            var size = new Vector3(nx, ny, nz) * cell;
            if (!Slab.Intersect(ray.Origin - origin, unit, Vector3.Zero, size, out var t)) return;
            var p = ray.Origin - origin + unit * t;
            var at = (X: Clamp((int)MathF.Floor(p.X / cell), nx), Y: Clamp((int)MathF.Floor(p.Y / cell), ny), Z: Clamp((int)MathF.Floor(p.Z / cell), nz));
            var step = (X: Math.Sign(unit.X), Y: Math.Sign(unit.Y), Z: Math.Sign(unit.Z));
            var next = new Vector3(Boundary(at.X, step.X, p.X, unit.X), Boundary(at.Y, step.Y, p.Y, unit.Y), Boundary(at.Z, step.Z, p.Z, unit.Z)) + new Vector3(t);
            var delta = new Vector3(Delta(unit.X), Delta(unit.Y), Delta(unit.Z));
            var entry = t;
            while (true)
            {
                // A cell entered beyond the nearest hit holds nothing nearer (spheres are in every cell they touch).
                if (entry > best) return;
                var index = (at.X * ny + at.Y) * nz + at.Z;
                for (var k = cellStart[index]; k < cellStart[index + 1]; k++) Test(cellItems[k]);
                if (next.X <= next.Y && next.X <= next.Z)
                {
                    entry = next.X;
                    at.X += step.X;
                    next.X += delta.X;
                    if (at.X < 0 || at.X >= nx) return;
                }
                else if (next.Y <= next.Z)
                {
                    entry = next.Y;
                    at.Y += step.Y;
                    next.Y += delta.Y;
                    if (at.Y < 0 || at.Y >= ny) return;
                }
                else
                {
                    entry = next.Z;
                    at.Z += step.Z;
                    next.Z += delta.Z;
                    if (at.Z < 0 || at.Z >= nz) return;
                }
            }
        }
    }

    private float Boundary(int at, int step, float p, float d) =>
        step == 0 ? float.PositiveInfinity : ((at + (step > 0 ? 1 : 0)) * cell - p) / d;

    private float Delta(float d) => d == 0f ? float.PositiveInfinity : cell / MathF.Abs(d);

    private static int Clamp(int v, int n) => Math.Clamp(v, 0, n - 1);

    private (int X, int Y, int Z) CellOf(Vector3 p)
    {
        var q = (p - origin) / cell;
        return (Clamp((int)MathF.Floor(q.X), nx), Clamp((int)MathF.Floor(q.Y), ny), Clamp((int)MathF.Floor(q.Z), nz));
    }

    private (Vector3 Centre, float Radius) Sphere(int i) =>
        (new Vector3(spheres[i * 4], spheres[i * 4 + 1], spheres[i * 4 + 2]), spheres[i * 4 + 3]);

    private bool MayHit(int i, Vector3 rayOrigin, Vector3 unit, float maxDistance)
    {
        var (c, radius) = Sphere(i);
        var toCentre = c - rayOrigin;
        var along = Vector3.Dot(toCentre, unit);
        if (along + radius < 0f || along - radius > maxDistance) return false;
        return toCentre.LengthSquared() - along * along <= radius * radius;
    }
}
