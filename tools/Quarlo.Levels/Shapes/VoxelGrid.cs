using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>
/// A set of occupied cells with the small drawing operations the shape families use.
/// Coordinates may go negative while a shape is being drawn; <see cref="Normalized"/> moves
/// the shape so that its lowest cell sits at the origin. y is up, z is depth.
/// </summary>
public sealed class VoxelGrid
{
    private readonly HashSet<Cell> cells = new();

    public int Count => cells.Count;

    public bool Contains(int x, int y, int z) => cells.Contains(new Cell(x, y, z));

    public VoxelGrid Add(int x, int y, int z)
    {
        cells.Add(new Cell(x, y, z));
        return this;
    }

    public VoxelGrid Remove(int x, int y, int z)
    {
        cells.Remove(new Cell(x, y, z));
        return this;
    }

    /// <summary>Fills the box between two corners, both inclusive.</summary>
    public VoxelGrid Box(int x0, int y0, int z0, int x1, int y1, int z1) => ForBox(x0, y0, z0, x1, y1, z1, true);

    /// <summary>Empties the box between two corners, both inclusive.</summary>
    public VoxelGrid Carve(int x0, int y0, int z0, int x1, int y1, int z1) => ForBox(x0, y0, z0, x1, y1, z1, false);

    /// <summary>
    /// Draws a picture given as text rows, top row first: every character other than '.' and ' '
    /// is a cell. The bottom row lands on y0, the left column on x0; the picture is repeated
    /// through <paramref name="depth"/> layers starting at z0.
    /// </summary>
    public VoxelGrid Picture(IReadOnlyList<string> rows, int depth = 1, int x0 = 0, int y0 = 0, int z0 = 0)
    {
        for (int row = 0; row < rows.Count; row++)
        {
            int y = y0 + rows.Count - 1 - row;
            for (int col = 0; col < rows[row].Length; col++)
            {
                char ch = rows[row][col];
                if (ch == '.' || ch == ' ') continue;
                for (int z = z0; z < z0 + depth; z++) Add(x0 + col, y, z);
            }
        }
        return this;
    }

    /// <summary>Fills every cell of a box whose centre passes <paramref name="inside"/>.</summary>
    public VoxelGrid Where(int width, int height, int depth, Func<int, int, int, bool> inside)
    {
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                for (int z = 0; z < depth; z++)
                    if (inside(x, y, z)) Add(x, y, z);
        return this;
    }

    /// <summary>Fills an axis-aligned ellipsoid around a centre that may lie between cells.</summary>
    public VoxelGrid Ellipsoid(double cx, double cy, double cz, double rx, double ry, double rz)
    {
        for (int x = (int)Math.Floor(cx - rx); x <= (int)Math.Ceiling(cx + rx); x++)
            for (int y = (int)Math.Floor(cy - ry); y <= (int)Math.Ceiling(cy + ry); y++)
                for (int z = (int)Math.Floor(cz - rz); z <= (int)Math.Ceiling(cz + rz); z++)
                {
                    double dx = (x - cx) / rx, dy = (y - cy) / ry, dz = (z - cz) / rz;
                    if (dx * dx + dy * dy + dz * dz <= 1.0) Add(x, y, z);
                }
        return this;
    }

    /// <summary>Fills an upright cylinder (axis along y) from y0 to y1 inclusive.</summary>
    public VoxelGrid Cylinder(double cx, double cz, double radius, int y0, int y1)
    {
        for (int y = y0; y <= y1; y++) Disc(cx, y, cz, radius);
        return this;
    }

    /// <summary>Fills one horizontal disc at height y.</summary>
    public VoxelGrid Disc(double cx, int y, double cz, double radius)
    {
        for (int x = (int)Math.Floor(cx - radius); x <= (int)Math.Ceiling(cx + radius); x++)
            for (int z = (int)Math.Floor(cz - radius); z <= (int)Math.Ceiling(cz + radius); z++)
            {
                double dx = x - cx, dz = z - cz;
                if (dx * dx + dz * dz <= radius * radius) Add(x, y, z);
            }
        return this;
    }

    /// <summary>Adds every cell of another grid, shifted.</summary>
    public VoxelGrid Union(VoxelGrid other, int dx = 0, int dy = 0, int dz = 0)
    {
        foreach (var c in other.cells) Add(c.X + dx, c.Y + dy, c.Z + dz);
        return this;
    }

    /// <summary>A copy moved so that the lowest coordinate on each axis is 0.</summary>
    public VoxelGrid Normalized()
    {
        var result = new VoxelGrid();
        if (cells.Count == 0) return result;
        int mx = cells.Min(c => c.X), my = cells.Min(c => c.Y), mz = cells.Min(c => c.Z);
        foreach (var c in cells) result.Add(c.X - mx, c.Y - my, c.Z - mz);
        return result;
    }

    /// <summary>Number of cells spanned on each axis (highest minus lowest plus one).</summary>
    public (int Width, int Height, int Depth) Size()
    {
        if (cells.Count == 0) return (0, 0, 0);
        return (cells.Max(c => c.X) - cells.Min(c => c.X) + 1,
                cells.Max(c => c.Y) - cells.Min(c => c.Y) + 1,
                cells.Max(c => c.Z) - cells.Min(c => c.Z) + 1);
    }

    /// <summary>The cells in x, y, z order.</summary>
    public IReadOnlyList<Cell> SortedCells()
    {
        var list = cells.ToList();
        list.Sort();
        return list;
    }

    private VoxelGrid ForBox(int x0, int y0, int z0, int x1, int y1, int z1, bool fill)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                {
                    if (fill) Add(x, y, z);
                    else Remove(x, y, z);
                }
        return this;
    }
}
