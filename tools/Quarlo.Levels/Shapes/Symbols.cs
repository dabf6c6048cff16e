/*
 * Draws signs from text pictures, from boxes, or by testing cells against a formula through
 * VoxelGrid.Where, which visits coordinates from 0 upwards. Heart, Star, Moon and Ring test the
 * point half a cell in from each cell's corner, so their outlines are laid out in a square from 0
 * to size. PuffyHeart takes its outline from Heart and adds layers on both sides of z = 0. Every
 * call returns a separate grid; PuffyHeart and Arrow use negative coordinates.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Hearts, stars, arrows and other signs.</summary>
public static class Symbols
{
    public static VoxelGrid Plus() => new VoxelGrid().Picture([".#.", "###", ".#."]);

    public static VoxelGrid LittleHeart() => new VoxelGrid().Picture([".#.#.", "#####", ".###.", "..#.."]);

    /// <summary>A heart filling a square of <paramref name="size"/> cells: two round lobes over a point.</summary>
    public static VoxelGrid Heart(int size, int depth = 1)
    {
        // Proportions are fractions of the size, so the outline scales. For size 10 the lobes have
        // radius 2.55 around (2.7, 7) and (7.3, 7), overlapping in the middle, and the triangle
        // below narrows to a point at (5, 0.2).
        double n = size, r = n * 0.255;
        (double X, double Y)[] point = [(n * 0.03, n * 0.66), (n * 0.97, n * 0.66), (n * 0.5, n * 0.02)];
        return new VoxelGrid().Where(size, size, depth, (x, y, _) =>
        {
            double px = x + 0.5, py = y + 0.5;
            double l = (px - n * 0.27) * (px - n * 0.27) + (py - n * 0.70) * (py - n * 0.70);
            double rr = (px - n * 0.73) * (px - n * 0.73) + (py - n * 0.70) * (py - n * 0.70);
            return l <= r * r || rr <= r * r || Geometry.InPolygon(point, px, py);
        });
    }

    /// <summary>A puffy heart: the flat heart made thicker towards its middle.</summary>
    public static VoxelGrid PuffyHeart(int size, int maxDepth)
    {
        var flat = Heart(size);
        var grid = new VoxelGrid();
        foreach (var c in flat.SortedCells())
        {
            double dx = (c.X + 0.5) / size - 0.5, dy = (c.Y + 0.5) / size - 0.55;
            // Layers run from -half to half, so the thickness is 2 * half + 1 and therefore odd.
            // With maxDepth 4, cells whose squared distance is below about 0.19 get half = 2 and
            // five layers, and those farther out get 1 and three. The clamp to 0 keeps the middle
            // layer if half is negative.
            int half = (int)Math.Round(maxDepth / 2.0 * (1 - 1.3 * (dx * dx + dy * dy)));
            for (int z = -Math.Max(half, 0); z <= Math.Max(half, 0); z++) grid.Add(c.X, c.Y, z);
        }
        return grid;
    }

    /// <summary>A five-pointed star in a square of <paramref name="size"/> cells.</summary>
    public static VoxelGrid Star(int size, int depth = 1, double innerRatio = 0.48)
    {
        double r = size / 2.0;
        var points = new (double X, double Y)[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners are 36 degrees apart starting straight up, with even ones on the outer
            // radius and odd ones on the inner.
            double angle = Math.PI / 2 + i * Math.PI / 5;
            double radius = i % 2 == 0 ? r : r * innerRatio;
            // The 1.08 and 0.08 terms cancel, so the centre is (r, r). For size 10 the first
            // corner is (5, 10) and the second, at inner radius 2.4, about (3.59, 6.94).
            points[i] = (r + radius * Math.Cos(angle), r * 1.08 + radius * Math.Sin(angle) - r * 0.08);
        }
        return new VoxelGrid().Where(size, size, depth, (x, y, _) => Geometry.InPolygon(points, x + 0.5, y + 0.5));
    }

    public static VoxelGrid SmallArrow() => new VoxelGrid().Picture(["..#.", "####", "..#."]);

    /// <summary>
    /// Points towards +x and is centred on y = 0, so it reaches down to y = -3. Length 8 gives a
    /// shaft over x 0 to 4 and head columns 7, 5, 3 and 1 cells high at x 4 to 7. The head alone
    /// takes four columns, so length should be at least 4.
    /// </summary>
    public static VoxelGrid Arrow(int length, int depth = 1)
    {
        var grid = new VoxelGrid().Box(0, -1, 0, length - 4, 1, depth - 1);
        for (int i = 0; i < 4; i++) grid.Box(length - 4 + i, -(3 - i), 0, length - 4 + i, 3 - i, depth - 1);
        return grid;
    }

    public static VoxelGrid DoubleArrow() => new VoxelGrid().Picture(
    [
        "..#.....#..",
        ".##.....##.",
        "###########",
        ".##.....##.",
        "..#.....#..",
    ]);

    public static VoxelGrid Diamond(int radius, int depth = 1) =>
        new VoxelGrid().Where(2 * radius + 1, 2 * radius + 1, depth,
            (x, y, _) => Math.Abs(x - radius) + Math.Abs(y - radius) <= radius);

    public static VoxelGrid Moon(int size, int depth = 1) =>
        new VoxelGrid().Where(size, size, depth, (x, y, _) =>
        {
            double r = size / 2.0, cx = x + 0.5 - r, cy = y + 0.5 - r;
            // The crescent is a disc minus a second circle shifted right and up, of radius about
            // 0.79 r (the root of 0.62). That circle crosses the upper right rim, leaving the
            // thickest part at the lower left.
            double ox = cx - r * 0.45, oy = cy - r * 0.25;
            return cx * cx + cy * cy <= r * r && ox * ox + oy * oy > r * r * 0.62;
        });

    /// <summary>
    /// Eyes and mouth are gaps in the picture. The mouth's corners are at y = 4 and its middle at y
    /// = 2, which makes it a smile.
    /// </summary>
    public static VoxelGrid Smiley() => new VoxelGrid().Picture(
    [
        "...#####...",
        "..#######..",
        ".#########.",
        "###..#..###",
        "###..#..###",
        "###########",
        "##.#####.##",
        "###.###.###",
        ".###...###.",
        "..#######..",
        "...#####...",
    ]);

    public static VoxelGrid Lightning(int depth = 1) => new VoxelGrid().Picture(
    [
        "....###",
        "...###.",
        "..###..",
        ".######",
        "....##.",
        "...##..",
        "..##...",
        ".##....",
        "#......",
    ], depth);

    public static VoxelGrid Note() => new VoxelGrid().Picture(
    [
        "..#####",
        "..#####",
        "..#...#",
        "..#...#",
        "..#...#",
        ".##..##",
        "###.###",
        ".#...#.",
    ]);

    /// <summary>
    /// Size 9 with thickness 2 keeps distances above 2.5 and up to 4.5, two cells per side on the
    /// middle row. A thickness above size / 2 makes the inner limit negative and fills the disc.
    /// </summary>
    public static VoxelGrid Ring(int size, double thickness, int depth = 1) =>
        new VoxelGrid().Where(size, size, depth, (x, y, _) =>
        {
            double r = size / 2.0, dx = x + 0.5 - r, dy = y + 0.5 - r;
            double d = Math.Sqrt(dx * dx + dy * dy);
            return d <= r && d > r - thickness;
        });

    public static VoxelGrid Crown(int depth = 1) => new VoxelGrid().Picture(
    [
        "#...#...#",
        "##.###.##",
        "#########",
        "#.##.##.#",
        "#########",
        "#########",
    ], depth);

    public static VoxelGrid Key() => new VoxelGrid().Picture(
    [
        ".###........",
        "#...#.......",
        "#...########",
        "#...#...#.#.",
        ".###....#.#.",
    ]);

    public static VoxelGrid Anchor(int depth = 1) => new VoxelGrid().Picture(
    [
        "....###....",
        "....#.#....",
        "....###....",
        "..#######..",
        ".....#.....",
        ".....#.....",
        "#....#....#",
        "##...#...##",
        ".##..#..##.",
        "..#######..",
        "....###....",
    ], depth);

    public static VoxelGrid Sun() => new VoxelGrid().Picture(
    [
        "#....#....#",
        ".#...#...#.",
        "...#####...",
        "..#######..",
        "..#######..",
        "###########",
        "..#######..",
        "..#######..",
        "...#####...",
        ".#...#...#.",
        "#....#....#",
    ]);
}
