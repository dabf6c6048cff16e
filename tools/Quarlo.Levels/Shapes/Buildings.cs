/*
 * Draws buildings as two flat text pictures and a set of solid or hollow models. The models first
 * fill their masses and then cut doors, windows and tunnels, since a later fill would close the
 * openings. House, Tower and Igloo scale with their arguments, while Castle, Lighthouse and
 * Windmill have fixed coordinates that must be changed together. Fronts face low z, and roofs,
 * porches and sails may reach below zero.
 */
using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Houses, towers and other buildings.</summary>
public static class Buildings
{
    public static VoxelGrid FlatHouse() => new VoxelGrid().Picture(
    [
        "....#..##.",
        "...###.##.",
        "..#######.",
        ".#########",
        "..#######.",
        "..#..#.##.",
        "..#..#.##.",
        "..###..##.",
        "..###..##.",
    ]);

    public static VoxelGrid FlatCastle() => new VoxelGrid().Picture(
    [
        "#.#.....#.#",
        "###.#.#.###",
        "###########",
        "###.###.###",
        "###########",
        "####...####",
        "####...####",
        "####...####",
    ]);

    /// <summary>A house: walls with a door and windows, under a gable roof.</summary>
    public static VoxelGrid House(int width, int wallHeight, int depth)
    {
        var grid = new VoxelGrid().Box(0, 0, 0, width - 1, wallHeight - 1, depth - 1);
        int mid = width / 2;
        // Opens only the front layer z 0; the block behind stays solid. Width 9 gives a door at x
        // 3 to 4, width 6 one at x 3. The Min keeps at least the top wall row above the door: with
        // wallHeight 4 it ends at y 2 and row 3 remains.
        grid.Carve(mid - (width >= 7 ? 1 : 0), 0, 0, mid, Math.Min(2, wallHeight - 2), 0);
        if (width >= 6 && wallHeight >= 4)
        {
            grid.Remove(1, wallHeight - 2, 0);
            grid.Remove(width - 2, wallHeight - 2, 0);
        }
        // Each layer is one cell narrower on both sides, and the loop stops before the span turns
        // empty. Width 6 ends in a ridge at x 2 to 3, width 9 in a single column at x 4. The roof
        // overhangs the walls by one cell all round.
        for (int layer = 0; 2 * layer < width + 2; layer++)
            grid.Box(-1 + layer, wallHeight + layer, -1, width - layer, wallHeight + layer, depth);
        return grid;
    }

    /// <summary>A round tower with battlements.</summary>
    public static VoxelGrid Tower(int diameter, int height)
    {
        double c = (diameter - 1) / 2.0;
        var grid = new VoxelGrid().Cylinder(c, c, diameter / 2.0, 0, height - 1);
        // A scratch grid, used only to list the cells of a disc wider than the tower, from which
        // the loop keeps the outer ring.
        var top = new VoxelGrid().Disc(c, height, c, diameter / 2.0 + 0.6);
        foreach (var cell in top.SortedCells())
        {
            double dx = cell.X - c, dz = cell.Z - c;
            if (dx * dx + dz * dz < (diameter / 2.0 - 1) * (diameter / 2.0 - 1)) continue;
            grid.Add(cell.X, height, cell.Z);
            // Even sums give alternating battlements. Coordinates may be negative, but an odd
            // negative sum leaves -1 in C#, so the test still holds.
            if ((cell.X + cell.Z) % 2 == 0) grid.Add(cell.X, height + 1, cell.Z);
        }
        return grid;
    }

    /// <summary>A castle: four corner towers joined by crenellated walls around a keep.</summary>
    public static VoxelGrid Castle()
    {
        var grid = new VoxelGrid();
        grid.Box(1, 0, 1, 10, 4, 1).Box(1, 0, 10, 10, 4, 10).Box(1, 0, 1, 1, 4, 10).Box(10, 0, 1, 10, 4, 10);
        for (int i = 1; i <= 10; i += 2) grid.Add(i, 5, 1).Add(i, 5, 10).Add(1, 5, i).Add(10, 5, i);
        // Three-cell towers at 0 and 9 cover 0 to 2 and 9 to 11, enclosing the wall corners at 1
        // and 10.
        foreach (int x in new[] { 0, 9 })
            foreach (int z in new[] { 0, 9 })
                grid.Box(x, 0, z, x + 2, 7, z + 2).Add(x, 8, z).Add(x + 2, 8, z).Add(x, 8, z + 2).Add(x + 2, 8, z + 2);
        grid.Carve(5, 0, 1, 6, 2, 1);
        return grid.Box(4, 0, 4, 7, 8, 7).Box(5, 9, 5, 6, 10, 6);
    }

    /// <summary>A lighthouse: a tapering tower with a door, a gallery, the lamp room and a roof.</summary>
    public static VoxelGrid Lighthouse()
    {
        var grid = new VoxelGrid();
        for (int y = 0; y < 8; y++) grid.Disc(3, y, 3, 3.2 - y * 0.19);
        grid.Disc(3, 8, 3, 2.6);
        grid.Cylinder(3, 3, 1.2, 9, 9);
        grid.Disc(3, 10, 3, 2.4).Add(3, 11, 3);
        // The cell at z 0 is 3 from the centre. Radii 3.2 and 3.01 reach it on layers 0 and 1, but
        // 2.82 on layer 2 does not, so the door is two cells high.
        return grid.Remove(3, 0, 0).Remove(3, 1, 0);
    }

    /// <summary>A snow house: a hollow dome with an entrance tunnel.</summary>
    public static VoxelGrid Igloo(int diameter)
    {
        double c = (diameter - 1) / 2.0, r = diameter / 2.0;
        var grid = new VoxelGrid().Where(diameter, (diameter + 1) / 2, diameter, (x, y, z) =>
        {
            double d = Math.Sqrt((x - c) * (x - c) + (y + 0.5) * (y + 0.5) + (z - c) * (z - c));
            // Keeps a shell about 1.5 cells thick: for diameter 10, distances above 3.5 and up to
            // 5.
            return d <= r && d > r - 1.5;
        });
        int m = (int)Math.Round(c);
        grid.Box(m - 2, 0, -2, m + 2, 3, 1).Carve(m - 1, 0, -2, m + 1, 2, 1);
        // The tunnel was carved only to z 1. With diameter 10, the cell (4, 2, 2) is about 3.57
        // from the centre and so still shell; carving to z 2 opens the way inside.
        return grid.Carve(m - 1, 0, 0, m + 1, 2, 2);
    }

    /// <summary>A windmill: a tapering body, a cap and four sails on the front.</summary>
    public static VoxelGrid Windmill()
    {
        var grid = new VoxelGrid();
        // Integer division by 4 makes one step: x 0 to 5 for y 0 to 3, then x 1 to 4 for y 4 to 7.
        for (int y = 0; y < 8; y++) grid.Box(y / 4, y, 1 + y / 4, 5 - y / 4, y, 6 - y / 4);
        grid.Box(2, 8, 3, 3, 8, 4);
        grid.Add(3, 6, 0).Add(2, 6, 0);
        for (int i = 1; i <= 5; i++)
        {
            // Four diagonal arms run out from the hub, reaching x -3 and 8 and y 1 and 11 at i =
            // 5. At z -1 they stay clear of the body, which starts at z 1.
            grid.Add(2 - i, 6 + i, -1).Add(3 + i, 6 + i, -1).Add(2 - i, 6 - i, -1).Add(3 + i, 6 - i, -1);
        }
        grid.Box(2, 6, -1, 3, 6, -1);
        return grid.Carve(2, 0, 1, 3, 1, 1);
    }
}
