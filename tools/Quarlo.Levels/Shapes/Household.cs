/*
 * Builds small voxel models of everyday objects; each method fills a new VoxelGrid and returns it,
 * so calls share no state. Flat shapes are one-layer text pictures whose last row lands on y = 0,
 * while solid ones combine boxes, discs and ellipsoids. Drawing calls change the grid they return,
 * so order matters wherever cells are carved. Shapes drawn around the origin hold negative
 * coordinates, which VoxelGrid.Normalized shifts to zero.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Cups, furniture, toys and other everyday things.</summary>
public static class Household
{
    public static VoxelGrid FlatCup() => new VoxelGrid().Picture(
    [
        "#####..",
        "#####.#",
        "#####.#",
        "######.",
        ".###...",
    ]);

    public static VoxelGrid Umbrella() => new VoxelGrid().Picture(
    [
        ".....#.....",
        "...#####...",
        ".#########.",
        "###########",
        "#.#.#.#.#.#",
        ".....#.....",
        ".....#.....",
        ".....#.....",
        "...#.#.....",
        "....#......",
    ]);

    public static VoxelGrid Bell() => new VoxelGrid().Picture(
    [
        "....#....",
        "...###...",
        "..#####..",
        "..#####..",
        "..#####..",
        ".#######.",
        "#########",
        "....#....",
    ]);

    public static VoxelGrid IceCreamFlat() => new VoxelGrid().Picture(
    [
        "..###..",
        ".#####.",
        "#######",
        "#######",
        ".#.#.#.",
        ".#####.",
        "..###..",
        "..###..",
        "...#...",
    ]);

    /// <summary>A cup: a hollow round cup on a solid base, with a handle.</summary>
    public static VoxelGrid Cup(int diameter, int height)
    {
        double c = (diameter - 1) / 2.0, r = diameter / 2.0;
        var grid = new VoxelGrid().Disc(c, 0, c, r);
        for (int y = 1; y < height; y++)
        {
            // Each wall layer starts as a full disc on a scratch grid, and only cells farther than
            // r - 1.1 from the axis are copied: diameter 7 keeps distances above 2.4 and up to
            // 3.5.
            var ring = new VoxelGrid().Disc(c, y, c, r);
            foreach (var cell in ring.SortedCells())
            {
                double dx = cell.X - c, dz = cell.Z - c;
                if (dx * dx + dz * dz > (r - 1.1) * (r - 1.1)) grid.Add(cell.X, y, cell.Z);
            }
        }
        // hx is the first column outside the wall, so the handle meets the cup at y = 1 and y =
        // height - 2, and the column at hx + 1 joins both ends.
        int m = (int)Math.Floor(c), hx = diameter;
        grid.Box(hx, 1, m, hx, 1, m).Box(hx + 1, 1, m, hx + 1, height - 2, m).Box(hx, height - 2, m, hx, height - 2, m);
        return grid;
    }

    /// <summary>
    /// Size 7 puts the top at y = 3 and the legs at 0 to 2. Sizes below 2 reverse the leg corners,
    /// which Box swaps rather than treating as empty.
    /// </summary>
    public static VoxelGrid Table(int size)
    {
        var grid = new VoxelGrid().Box(0, size / 2, 0, size - 1, size / 2, size - 1);
        foreach (int x in new[] { 0, size - 1 })
            foreach (int z in new[] { 0, size - 1 })
                grid.Box(x, 0, z, x, size / 2 - 1, z);
        return grid;
    }

    public static VoxelGrid Chair()
    {
        var grid = new VoxelGrid().Box(0, 3, 0, 4, 3, 4);
        foreach (int x in new[] { 0, 4 })
            foreach (int z in new[] { 0, 4 })
                grid.Box(x, 0, z, x, 2, z);
        // The centre slat at x = 2 lies inside the carved opening, so it has to be drawn after the
        // carve.
        return grid.Box(0, 4, 4, 4, 8, 4).Carve(1, 5, 4, 3, 7, 4).Box(2, 5, 4, 2, 7, 4);
    }

    /// <summary>A snowman: three snowballs, a carrot nose and a hat.</summary>
    public static VoxelGrid Snowman()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 0, 0, 3.0, 2.6, 3.0);
        grid.Ellipsoid(0, 3.8, 0, 2.1, 1.8, 2.1);
        grid.Ellipsoid(0, 6.6, 0, 1.5, 1.4, 1.5);
        grid.Box(0, 6, -3, 0, 6, -2);
        return grid.Box(-2, 8, -2, 2, 8, 2).Box(-1, 9, -1, 1, 9, 1);
    }

    /// <summary>An ice cream: a cone with a round scoop and a cherry.</summary>
    public static VoxelGrid IceCream()
    {
        var grid = new VoxelGrid();
        for (int y = 0; y < 6; y++) grid.Disc(0, y, 0, 0.4 + y * 0.42);
        grid.Ellipsoid(0, 7.2, 0, 2.9, 2.4, 2.9);
        return grid.Add(0, 10, 0).Add(0, 11, 0);
    }

    /// <summary>A teapot: a round body, lid, spout and handle.</summary>
    public static VoxelGrid Teapot()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 0, 0, 3.6, 2.8, 3.6);
        grid.Disc(0, 3, 0, 1.6).Add(0, 4, 0);
        // Successive pairs overlap by one level (y -1 to 0, 0 to 1, 1 to 2), so neighbouring spout
        // steps share a face.
        for (int i = 0; i < 3; i++) grid.Add(-4 - i, -1 + i, 0).Add(-4 - i, i, 0);
        return grid.Box(4, -1, 0, 5, -1, 0).Box(5, -1, 0, 5, 2, 0).Box(4, 2, 0, 5, 2, 0);
    }


    /// <summary>A wrapped gift: a box with a ribbon standing out on top.</summary>
    public static VoxelGrid GiftBox(int size)
    {
        var grid = new VoxelGrid().Box(0, 0, 0, size - 1, size - 3, size - 1);
        // The box ends at y = size - 3, leaving two layers for the bow: size 6 puts its middle at
        // y = 4 and its tips at y = 5.
        int m = size / 2, top = size - 2;
        return grid.Add(m - 1, top, m).Add(m - 2, top + 1, m).Add(m + 1, top, m).Add(m + 2, top + 1, m).Add(m, top, m);
    }

    public static VoxelGrid Lamp()
    {
        var grid = new VoxelGrid().Disc(2, 0, 2, 2.2).Box(2, 1, 2, 2, 5, 2);
        for (int y = 0; y < 4; y++) grid.Disc(2, 6 + y, 2, 3 - y * 0.45);
        return grid;
    }
}
