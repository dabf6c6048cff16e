/*
 * Decides whether a point lies in a polygon by counting the edges crossed by a ray from the point
 * towards larger x.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Plane geometry tests used by the shape families.</summary>
public static class Geometry
{
    /// <summary>Even-odd point-in-polygon test.</summary>
    public static bool InPolygon(IReadOnlyList<(double X, double Y)> polygon, double x, double y)
    {
        bool inside = false;
        // j trails i and starts at the last vertex, so the closing edge is tested too; an empty
        // polygon gives false.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var (xi, yi) = polygon[i];
            var (xj, yj) = polygon[j];
            // The first test skips horizontal edges, so the division never meets a zero. For a
            // square from 0 to 4, the point (2, 2) crosses only the edge at x 4, and one flip
            // means inside.
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }
}
