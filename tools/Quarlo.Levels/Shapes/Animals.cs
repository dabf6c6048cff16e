/*
 * Draws animals in two ways: as text pictures passed to VoxelGrid.Picture, and as figures put
 * together from boxes, ellipsoids and discs. Box takes two inclusive corners, and the drawing
 * calls change the grid and return it, so they can be chained or used as plain statements. Order
 * matters where cells are removed, because a later fill would put them back. Most standing figures
 * face negative z and many parts lie below zero, so 0 must not be taken for a grid's lowest
 * coordinate.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Simple animals, as flat pictures and as small voxel figures.</summary>
public static class Animals
{
    /// <summary>
    /// The rows within each picture here have equal length, 11 characters in this one; keep that
    /// when editing, so that the columns stay aligned.
    /// </summary>
    public static VoxelGrid FlatFish(int depth = 1) => new VoxelGrid().Picture(
    [
        "...####...#",
        ".#######.##",
        "##.########",
        "###########",
        ".#######.##",
        "...####...#",
    ], depth);

    public static VoxelGrid CatFace(int depth = 1) => new VoxelGrid().Picture(
    [
        "#.......#",
        "##.....##",
        "###...###",
        "#########",
        "##.###.##",
        "#########",
        "###.#.###",
        ".#######.",
        "..#####..",
    ], depth);

    public static VoxelGrid FlatDuck() => new VoxelGrid().Picture(
    [
        "..###.....",
        ".##.#.....",
        "######....",
        "..###....#",
        "..#######.",
        ".########.",
        "..######..",
    ]);

    public static VoxelGrid FlatBird() => new VoxelGrid().Picture(
    [
        "....##....",
        "...##.#...",
        "#..#####..",
        "##.####...",
        "#######...",
        ".#####....",
        "..#.#.....",
    ]);

    public static VoxelGrid Snail() => new VoxelGrid().Picture(
    [
        "#.#.......",
        "#.#.####..",
        "###.#..##.",
        "###.#.#.#.",
        "###.#...#.",
        "###.#####.",
        "##########",
    ]);

    public static VoxelGrid Whale() => new VoxelGrid().Picture(
    [
        "..#.#.......",
        "...#........",
        "..#######..#",
        ".#########.#",
        "##.#########",
        "###########.",
        ".#########..",
    ]);

    public static VoxelGrid Butterfly() => new VoxelGrid().Picture(
    [
        "#...#.#...#",
        "##...#...##",
        "###..#..###",
        "####.#.####",
        "###########",
        ".####.####.",
        "..##.#.##..",
        ".###.#.###.",
        ".##.....##.",
    ]);

    public static VoxelGrid BunnyFace() => new VoxelGrid().Picture(
    [
        ".##...##.",
        ".##...##.",
        ".##...##.",
        ".#######.",
        "#########",
        "##.###.##",
        "#########",
        "###.#.###",
        ".#######.",
    ]);

    /// <summary>A sitting cat: body, head with ears, four paws and a raised tail.</summary>
    public static VoxelGrid Cat()
    {
        var grid = new VoxelGrid();
        grid.Box(0, 1, 1, 3, 3, 6);          // body
        grid.Box(0, 0, 1, 0, 0, 1).Box(3, 0, 1, 3, 0, 1).Box(0, 0, 6, 0, 0, 6).Box(3, 0, 6, 3, 0, 6); // paws
        // Shares the row y 3, z 1 with the body, which joins the two.
        grid.Box(-0, 3, -2, 3, 6, 1);        // head
        grid.Add(0, 7, -1).Add(3, 7, -1);    // ears
        // Must follow the head box, which would fill the eyes again. Only the front layer z -2 is
        // opened, so the cells behind still close the head.
        grid.Remove(1, 5, -2).Remove(2, 5, -2); // eyes
        grid.Box(1, 4, 7, 2, 4, 7).Box(1, 5, 8, 2, 8, 8); // tail
        return grid;
    }

    /// <summary>A duck: round body, head, beak and a pointed tail.</summary>
    public static VoxelGrid Duck(int scale)
    {
        var grid = new VoxelGrid();
        double s = scale;
        grid.Ellipsoid(0, 0, 0, 1.6 * s, 1.1 * s, 2.2 * s);
        grid.Ellipsoid(0, 1.9 * s, -1.2 * s, 0.95 * s, 0.95 * s, 0.95 * s);
        // For scale 2, by is round(3.6) = 4 and bz is round(-4.2) = -4, so the beak spans y 3 to 4
        // and z -6 to -4. Its last layer lies within the head, which reaches to about z -4.3.
        int by = (int)Math.Round(1.8 * s), bz = (int)Math.Round(-2.1 * s);
        grid.Box(-1, by - 1, bz - (int)Math.Ceiling(s * 0.7), 1, by, bz);
        grid.Box(0, (int)Math.Round(0.6 * s), (int)Math.Round(2.2 * s), 0, (int)Math.Round(1.1 * s), (int)Math.Round(2.6 * s));
        return grid;
    }

    /// <summary>A fish: an oval body with a tail fin and a fin on its back.</summary>
    public static VoxelGrid Fish(int length)
    {
        double half = length * 0.33;
        var grid = new VoxelGrid().Ellipsoid(0, 0, 0, half, length * 0.24, length * 0.13 + 0.5);
        int tail0 = (int)Math.Round(half);
        // The tail widens by a cell up and down per column. Length 10 gives tail0 = 3 and three
        // columns at x 3 to 5, which are 3, 5 and 7 cells high.
        for (int i = 0; i < length / 3; i++) grid.Box(tail0 + i, -i - 1, 0, tail0 + i, i + 1, 0);
        int top = (int)Math.Round(length * 0.24);
        // Each box contains the one before, so the last pass sets the fin's size. For length 12,
        // top is 3 and the last box spans x -2 to 1 and y 3 to 5.
        for (int i = 0; i < length / 4; i++) grid.Box(-i, top, 0, 1, top + i / 2 + 1, 0);
        return grid;
    }

    /// <summary>A turtle: domed shell, head and four legs.</summary>
    public static VoxelGrid Turtle(int size)
    {
        double c = (size - 1) / 2.0;
        var grid = new VoxelGrid();
        // The shell starts at y 1 to leave y 0 for the legs. The cast to double matters: integer
        // division would give 0 on each layer and a straight-sided shell. Size 7 gives three
        // layers with radii of about 3.5, 3.3 and 2.6.
        for (int y = 0; y < size / 2; y++) grid.Disc(c, y + 1, c, size / 2.0 * Math.Sqrt(1 - Math.Pow((double)y / (size / 2), 2)));
        int m = (int)Math.Round(c);
        grid.Box(m - 1, 1, -2, m + 1, 2, 0);
        grid.Box(0, 0, 1, 1, 0, 2).Box(size - 2, 0, 1, size - 1, 0, 2).Box(0, 0, size - 3, 1, 0, size - 2).Box(size - 2, 0, size - 3, size - 1, 0, size - 2);
        // The shell ends at z size - 1, so this tail cell sits directly behind it.
        return grid.Add(m, 1, size);
    }

    /// <summary>A pig: long round body, snout, ears and four legs.</summary>
    public static VoxelGrid Pig()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 0, 0, 2.6, 2.4, 3.6);
        grid.Box(-1, -1, -5, 1, 0, -4);
        grid.Add(-2, 3, -2).Add(2, 3, -2);
        foreach (int x in new[] { -2, 1 })
            foreach (int z in new[] { -2, 1 })
                grid.Box(x, -4, z, x + 1, -2, z + 1);
        return grid.Add(0, 1, 4).Add(0, 2, 5);
    }

    /// <summary>A penguin: an upright oval body, a head, a beak, flippers and feet.</summary>
    public static VoxelGrid Penguin()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 3, 0, 2.6, 3.6, 2.3);
        grid.Ellipsoid(0, 7.5, 0, 1.8, 1.8, 1.8);
        grid.Box(0, 7, -3, 0, 7, -2);
        // The body's radius of 2.6 reaches x 2 at most, so the flippers at x -3 and 3 stand out
        // from it.
        grid.Box(-3, 2, 0, -3, 4, 0).Box(3, 2, 0, 3, 4, 0);
        return grid.Box(-2, -1, -2, -1, -1, -1).Box(1, -1, -2, 2, -1, -1);
    }

    /// <summary>A frog: a wide flat body, bulging eyes and folded legs.</summary>
    public static VoxelGrid Frog()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 1, 0, 3.4, 1.8, 3.0);
        // The centre at z -1.5 lies halfway between two cells, so each eye spreads evenly over z
        // -2 and -1.
        grid.Ellipsoid(-2, 3, -1.5, 1.0, 1.0, 1.0).Ellipsoid(2, 3, -1.5, 1.0, 1.0, 1.0);
        grid.Box(-5, 0, 0, -3, 1, 3).Box(3, 0, 0, 5, 1, 3);
        return grid.Box(-3, 0, -3, -2, 0, -2).Box(2, 0, -3, 3, 0, -2);
    }

    /// <summary>A standing dog: body, four legs, head with a snout, floppy ears and a tail.</summary>
    public static VoxelGrid Dog()
    {
        var grid = new VoxelGrid().Box(0, 3, 0, 3, 5, 5);
        foreach (int x in new[] { 0, 3 })
            foreach (int z in new[] { 0, 5 })
                grid.Box(x, 0, z, x, 2, z);
        // Only the layer y 5 of the head lies against the body, whose top is y 5 and whose front
        // is z 0.
        grid.Box(0, 5, -3, 3, 8, -1).Box(1, 5, -4, 2, 6, -4);
        grid.Box(-1, 6, -2, -1, 8, -2).Box(4, 6, -2, 4, 8, -2);
        return grid.Box(1, 6, 6, 2, 6, 6).Box(1, 7, 7, 2, 8, 7);
    }
}
