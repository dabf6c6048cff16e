/*
 * Clips the ray against the box one axis at a time, narrowing the interval tMin to tMax in which
 * it is inside every slab so far; an empty interval is a miss.
 */
using System.Numerics;

namespace Quarlo.Engine.Rendering;

public static class Slab
{
    /// <summary>Ray/axis-aligned box intersection; t is the ray parameter of the nearest hit at or after 0.</summary>
    public static bool Intersect(Vector3 origin, Vector3 dir, Vector3 min, Vector3 max, out float t)
    {
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            // A ray parallel to this slab never crosses its planes, so only the origin's position
            // decides, and the division is avoided.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) { t = 0; return false; }
                continue;
            }
            var inv = 1f / d;
            var t1 = (min[axis] - o) * inv;
            var t2 = (max[axis] - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { t = 0; return false; }
        }
        if (tMax < 0) { t = 0; return false; }
        // An origin inside the box has a negative tMin and reports 0.
        t = tMin >= 0 ? tMin : 0;
        return true;
    }
}
