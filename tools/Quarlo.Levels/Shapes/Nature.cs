/*
 * Builds plants and fruit as voxel grids, either from one-layer text pictures or from boxes,
 * discs, ellipsoids and a distance test. Each method works on its own new grid and stacks parts
 * upwards along y, so the height of one part sets where the next begins. Sized shapes centre on
 * (size - 1) / 2, which falls between two cells when the size is even.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Trees, mushrooms, flowers and fruit.</summary>
public static class Nature
{
    public static VoxelGrid FlatMushroom() => new VoxelGrid().Picture([".###.", "#####", "#####", "..#..", "..#.."]);

    public static VoxelGrid FlatTree() => new VoxelGrid().Picture(
    [
        "..###..",
        ".#####.",
        "#######",
        ".#####.",
        "...#...",
        "...#...",
    ]);

    public static VoxelGrid FlatFlower() => new VoxelGrid().Picture(
    [
        ".##.##.",
        "#######",
        ".##.##.",
        "...#...",
        "##.#...",
        ".###.##",
        "...###.",
        "...#...",
    ]);

    public static VoxelGrid FlatCactus() => new VoxelGrid().Picture(
    [
        "...##...",
        "...##.#.",
        "#..##.#.",
        "#..####.",
        "####....",
        "...##...",
        "...##...",
    ]);

    public static VoxelGrid FlatApple() => new VoxelGrid().Picture(
    [
        "....#.##.",
        "....##...",
        ".###.###.",
        "#########",
        "#########",
        "#########",
        ".#######.",
        "..##.##..",
    ]);

    public static VoxelGrid Cherries() => new VoxelGrid().Picture(
    [
        "......##",
        ".....##.",
        "....#.#.",
        "...#..#.",
        "..#...#.",
        ".###.###",
        "#####.##",
        ".###.###",
    ]);

    /// <summary>A leafy tree: a trunk under a round crown.</summary>
    public static VoxelGrid Tree(int crown, int trunkHeight)
    {
        double c = (crown - 1) / 2.0;
        // The trunk is one cell wide under an odd crown and two under an even one, which keeps it
        // centred: crown 7 gives 3 to 3, crown 6 gives 2 to 3.
        int t0 = crown / 2 - 1 + (crown % 2 == 1 ? 1 : 0), t1 = crown / 2;
        var grid = new VoxelGrid().Box(t0, 0, t0, t1, trunkHeight - 1, t1);
        // The extra -0.5 puts the sphere's lowest point at y = trunkHeight - 1, the trunk's top
        // layer, so no empty layer separates them.
        return grid.Ellipsoid(c, trunkHeight + c - 0.5, c, crown / 2.0, crown / 2.0, crown / 2.0);
    }

    /// <summary>A fir: a trunk under three stacked cones.</summary>
    public static VoxelGrid Pine(int width)
    {
        double c = (width - 1) / 2.0;
        var grid = new VoxelGrid().Cylinder(c, c, 0.7, 0, 1);
        int y = 2;
        for (int tier = 0; tier < 3; tier++)
        {
            // Each tier starts width / 7 narrower than the last, and y runs on across tiers. Width
            // 7 gives radii 3.5, 2.5, 1.5, then 2.5, 1.5, 0.5, then 1.5, 0.5; y ends at 10, just
            // above the last disc, where the tip goes.
            double r = width / 2.0 - tier * width / 7.0;
            for (int k = 0; k < 3 && r > 0.4; k++, y++, r -= width / 7.0) grid.Disc(c, y, c, r);
        }
        return grid.Add((int)Math.Round(c), y, (int)Math.Round(c));
    }

    /// <summary>A mushroom: a thick stem under a domed cap.</summary>
    public static VoxelGrid Mushroom(int cap)
    {
        double c = (cap - 1) / 2.0;
        int stem = Math.Max(2, cap / 3);
        // Both ends are inclusive, so the stem has stem + 1 layers and the cap starts at stem + 1.
        // The minimum radius 0.8 exceeds 0.707, the distance from an even cap's centre to its four
        // nearest cells, so the stem cannot come out empty.
        var grid = new VoxelGrid().Cylinder(c, c, Math.Max(0.8, cap / 5.0), 0, stem);
        for (int x = 0; x < cap; x++)
            for (int y = 0; y <= cap / 2; y++)
                for (int z = 0; z < cap; z++)
                {
                    double dx = (x - c) / (cap / 2.0), dy = (y + 0.3) / (cap / 2.0 * 0.85), dz = (z - c) / (cap / 2.0);
                    if (dx * dx + dy * dy + dz * dz <= 1) grid.Add(x, stem + 1 + y, z);
                }
        return grid;
    }

    public static VoxelGrid Cactus(int height)
    {
        var grid = new VoxelGrid().Box(2, 0, 2, 3, height - 1, 3);
        grid.Box(0, height / 3, 2, 1, height / 3, 3).Box(0, height / 3, 2, 0, height / 3 + 3, 3);
        grid.Box(4, height / 2, 2, 5, height / 2, 3).Box(5, height / 2, 2, 5, height / 2 + 2, 3);
        return grid;
    }

    public static VoxelGrid Apple(int diameter)
    {
        double c = (diameter - 1) / 2.0;
        var grid = new VoxelGrid().Ellipsoid(c, c, c, diameter / 2.0, diameter / 2.0 * 0.92, diameter / 2.0);
        // Rounding up makes top - 1 the highest layer the flesh can reach, so the stalk starts
        // there to stay attached: diameter 7 gives top 7 and a stalk from 6 to 8.
        int top = (int)Math.Ceiling(c + diameter / 2.0 * 0.92);
        int mid = (int)Math.Round(c);
        grid.Box(mid, top - 1, mid, mid, top + 1, mid);
        return grid.Box(mid + 1, top, mid, mid + 2, top, mid);
    }

    /// <summary>A flower in a pot: a pot, a stem, leaves and a round bloom.</summary>
    public static VoxelGrid PottedFlower()
    {
        var grid = new VoxelGrid();
        // Integer division widens only the third layer, forming a rim: x and z run from -1 to 2 at
        // y 0 and 1, and from -2 to 3 at y = 2.
        for (int y = 0; y < 3; y++) grid.Box(-1 - y / 2, y, -1 - y / 2, 2 + y / 2, y, 2 + y / 2);
        grid.Box(0, 3, 0, 1, 7, 1).Box(-2, 5, 0, -1, 5, 1).Box(2, 6, 0, 3, 6, 1);
        return grid.Ellipsoid(0.5, 9, 0.5, 2.6, 1.6, 2.6);
    }
}
