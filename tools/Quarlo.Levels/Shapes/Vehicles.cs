/*
 * Assembles vehicles as voxel grids, the flat ones from one-layer text pictures and the others
 * from overlapping boxes, discs and ellipsoids. Each method returns its own new grid, drawing the
 * main body first and then attaching parts at coordinates worked out from it. Openings are carved
 * after the walls they cut. Wheels, fins and noses may lie at negative coordinates, so callers
 * needing a zero origin use VoxelGrid.Normalized.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Cars, boats, rockets and other vehicles.</summary>
public static class Vehicles
{
    public static VoxelGrid FlatCar() => new VoxelGrid().Picture(
    [
        "...#####...",
        "..##.#.##..",
        ".##..#..##.",
        "###########",
        "###########",
        ".##.....##.",
    ]);

    public static VoxelGrid FlatBoat() => new VoxelGrid().Picture(
    [
        ".....#.....",
        ".....##....",
        ".....###...",
        ".....####..",
        ".....#####.",
        ".....#.....",
        "###########",
        ".#########.",
        "..#######..",
    ]);

    public static VoxelGrid FlatRocket() => new VoxelGrid().Picture(
    [
        "...#...",
        "..###..",
        "..###..",
        ".##.##.",
        ".#####.",
        ".#####.",
        "##.#.##",
        "#.....#",
    ]);

    public static VoxelGrid FlatPlane() => new VoxelGrid().Picture(
    [
        "....#......",
        "....##.....",
        "#...###....",
        "##########.",
        "###########",
        "....###....",
        "....##.....",
        "....#......",
    ]);

    /// <summary>A car: a body with a cabin, windows and four wheels.</summary>
    public static VoxelGrid Car(int length)
    {
        int width = length >= 10 ? 5 : 4;
        var grid = new VoxelGrid().Box(0, 1, 0, length - 1, 2, width - 1);
        int c0 = length / 4, c1 = length - 1 - length / 4;
        grid.Box(c0, 3, 0, c1, 4, width - 1);
        // Windows cut only the two outer side layers and leave a post at each end: length 10 has a
        // cabin over x 2 to 7 and windows over 3 to 6. Below length 5 the carve corners reverse
        // and are swapped, removing the posts too.
        grid.Carve(c0 + 1, 4, 0, c1 - 1, 4, 0).Carve(c0 + 1, 4, width - 1, c1 - 1, 4, width - 1);
        foreach (int x in new[] { 1, length - 3 })
        {
            grid.Box(x, 0, -1, x + 1, 1, -1).Box(x, 0, width, x + 1, 1, width);
        }
        return grid;
    }

    /// <summary>A boat: a hull widening upwards, a mast and a sail.</summary>
    public static VoxelGrid Boat(int length)
    {
        var grid = new VoxelGrid();
        // The hull grows one cell at each end per layer, but y / 2 widens it sideways only at y =
        // 2. Length 9 spans x 2 to 6, 1 to 7, then 0 to 8.
        for (int y = 0; y < 3; y++) grid.Box(2 - y, y, 1 - y / 2, length - 3 + y, y, 3 + y / 2);
        int mast = length / 2;
        grid.Box(mast, 3, 2, mast, 3 + length * 2 / 3, 2);
        // The sail tapers in whole-number steps and stops one layer below the mast top: length 9
        // gives rows 3, 3, 2, 1 and 1 cells wide at y 4 to 8, with the mast ending at 9.
        for (int y = 0; y < length * 2 / 3 - 1; y++)
            grid.Box(mast + 1, 4 + y, 2, mast + 1 + (length * 2 / 3 - 2 - y) * 2 / 3, 4 + y, 2);
        return grid;
    }

    /// <summary>A rocket: a round body, a pointed nose, four fins and a nozzle.</summary>
    public static VoxelGrid Rocket(int diameter, int height)
    {
        double c = (diameter - 1) / 2.0;
        var grid = new VoxelGrid().Cylinder(c, c, diameter / 2.0, 2, height - 1);
        int nose = diameter / 2 + 2;
        // Radii shrink linearly from the body's width. Diameter 6 gives five discs from 3.2 down
        // to 0.8; without the added 0.2 the last would be 0.6, too small to reach any cell around
        // a centre of 2.5.
        for (int i = 0; i < nose; i++) grid.Disc(c, height + i, c, diameter / 2.0 * (nose - i) / nose + 0.2);
        grid.Cylinder(c, c, diameter / 2.0 - 1, 1, 1);
        int m = (int)Math.Floor(c), lo = -1, hi = diameter;
        for (int y = 0; y < 4; y++)
        {
            // Fins stick out two cells at y 0 and 1 and one cell at y 2 and 3. The body starts at
            // y = 2 and the nozzle at y = 1, so the rocket stands on its fins.
            int reach = y < 2 ? 2 : 1;
            grid.Box(lo - reach + 1, y, m, lo, y, m).Box(hi, y, m, hi + reach - 1, y, m);
            grid.Box(m, y, lo - reach + 1, m, y, lo).Box(m, y, hi, m, y, hi + reach - 1);
        }
        return grid;
    }

    /// <summary>A steam engine: boiler, cab, chimney and wheels.</summary>
    public static VoxelGrid Train()
    {
        var grid = new VoxelGrid();
        for (int x = 0; x < 6; x++) grid.Box(x, 2, 1, x, 4, 3).Add(x, 3, 0).Add(x, 3, 4).Add(x, 5, 2);
        // The carve spans the full depth, opening the cab from side to side while the walls at x 6
        // and 9 stay.
        grid.Box(6, 1, 0, 9, 7, 4).Carve(7, 5, 0, 8, 6, 4).Box(5, 8, 0, 10, 8, 4);
        grid.Box(1, 5, 2, 1, 7, 2).Box(0, 8, 1, 2, 8, 3);
        grid.Box(-1, 1, 0, 10, 1, 4);
        foreach (int x in new[] { 0, 3, 7 }) grid.Box(x, 0, -1, x + 1, 1, -1).Box(x, 0, 5, x + 1, 1, 5);
        return grid;
    }

    /// <summary>An aeroplane: fuselage, wings and a tail.</summary>
    public static VoxelGrid Plane()
    {
        // Left and right limits add up to 1 in each box, which keeps the plane symmetric about x =
        // 0.5; a change to one side needs its mirror. The nose is at z = -6 and the tail at z = 5.
        var grid = new VoxelGrid().Box(0, 1, 5, 1, 2, 5);
        grid.Box(-1, 1, 4, 2, 2, 4);
        for (int z = -5; z <= 3; z++) grid.Box(-1, 1, z, 2, 2, z);
        grid.Box(-1, 0, -6, 2, 3, -6).Carve(-1, 0, -6, -1, 0, -6).Carve(2, 0, -6, 2, 0, -6);
        grid.Box(-5, 1, -1, 6, 1, 1);
        grid.Box(-3, 2, 4, 4, 2, 5).Box(0, 3, 3, 1, 5, 5);
        return grid;
    }

    public static VoxelGrid Submarine()
    {
        var grid = new VoxelGrid().Ellipsoid(0, 0, 0, 5.4, 2.0, 2.0);
        grid.Box(-1, 2, -1, 1, 3, 1).Box(0, 4, 0, 0, 5, 0).Add(1, 5, 0);
        // The hull ends at x = 5 on its axis, so the cross at x = 6 touches it only through its
        // centre cell.
        return grid.Box(6, -2, 0, 6, 2, 0).Box(6, 0, -2, 6, 0, 2);
    }
}
