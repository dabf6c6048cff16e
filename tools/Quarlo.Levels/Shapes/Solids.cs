using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Blocks, pyramids, spheres, rings, stairs and other geometric bodies.</summary>
public static class Solids
{
    public static VoxelGrid Row(int length) => new VoxelGrid().Box(0, 0, 0, length - 1, 0, 0);

    public static VoxelGrid Block(int width, int height, int depth) =>
        new VoxelGrid().Box(0, 0, 0, width - 1, height - 1, depth - 1);

    /// <summary>A stepped pyramid on a square base of <paramref name="baseSize"/> cells.</summary>
    public static VoxelGrid Pyramid(int baseSize)
    {
        var grid = new VoxelGrid();
        for (int layer = 0; 2 * layer < baseSize; layer++)
            grid.Box(layer, layer, layer, baseSize - 1 - layer, layer, baseSize - 1 - layer);
        return grid;
    }

    /// <summary>A flat stepped pyramid, one cell deep.</summary>
    public static VoxelGrid FlatPyramid(int baseSize)
    {
        var grid = new VoxelGrid();
        for (int layer = 0; 2 * layer < baseSize; layer++) grid.Box(layer, layer, 0, baseSize - 1 - layer, layer, 0);
        return grid;
    }

    public static VoxelGrid Sphere(int diameter)
    {
        double c = (diameter - 1) / 2.0, r = diameter / 2.0;
        return new VoxelGrid().Ellipsoid(c, c, c, r, r, r);
    }

    /// <summary>A sphere with a hollow core, so that a shell of <paramref name="shell"/> cells remains.</summary>
    public static VoxelGrid HollowSphere(int diameter, double shell)
    {
        double c = (diameter - 1) / 2.0, r = diameter / 2.0;
        return new VoxelGrid().Where(diameter, diameter, diameter, (x, y, z) =>
        {
            double d = Math.Sqrt((x - c) * (x - c) + (y - c) * (y - c) + (z - c) * (z - c));
            return d <= r && d > r - shell;
        });
    }

    /// <summary>The upper half of a sphere.</summary>
    public static VoxelGrid Dome(int diameter)
    {
        double c = (diameter - 1) / 2.0, r = diameter / 2.0;
        return new VoxelGrid().Where(diameter, (diameter + 1) / 2, diameter, (x, y, z) =>
            (x - c) * (x - c) + (y + 0.5) * (y + 0.5) + (z - c) * (z - c) <= r * r);
    }

    /// <summary>A torus standing upright, facing the viewer (its hole along z).</summary>
    public static VoxelGrid StandingTorus(double major, double minor)
    {
        int size = (int)Math.Ceiling(2 * (major + minor));
        int depth = (int)Math.Ceiling(2 * minor);
        double c = (size - 1) / 2.0, cz = (depth - 1) / 2.0;
        return new VoxelGrid().Where(size, size, depth, (x, y, z) =>
        {
            double q = Math.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) - major;
            return q * q + (z - cz) * (z - cz) <= minor * minor;
        });
    }

    /// <summary>A torus lying down (its hole along y), like a ring on a table.</summary>
    public static VoxelGrid LyingTorus(double major, double minor)
    {
        int size = (int)Math.Ceiling(2 * (major + minor));
        int height = (int)Math.Ceiling(2 * minor);
        double c = (size - 1) / 2.0, cy = (height - 1) / 2.0;
        return new VoxelGrid().Where(size, height, size, (x, y, z) =>
        {
            double q = Math.Sqrt((x - c) * (x - c) + (z - c) * (z - c)) - major;
            return q * q + (y - cy) * (y - cy) <= minor * minor;
        });
    }

    public static VoxelGrid Cylinder(int diameter, int height)
    {
        double c = (diameter - 1) / 2.0;
        return new VoxelGrid().Cylinder(c, c, diameter / 2.0, 0, height - 1);
    }

    public static VoxelGrid Cone(int diameter, int height)
    {
        var grid = new VoxelGrid();
        double c = (diameter - 1) / 2.0;
        for (int y = 0; y < height; y++) grid.Disc(c, y, c, diameter / 2.0 * (height - y) / height + 0.3);
        return grid;
    }

    /// <summary>A staircase of <paramref name="steps"/> steps, each <paramref name="width"/> cells wide.</summary>
    public static VoxelGrid Stairs(int steps, int width)
    {
        var grid = new VoxelGrid();
        for (int i = 0; i < steps; i++) grid.Box(0, 0, i, width - 1, steps - 1 - i, i);
        return grid;
    }

    /// <summary>A staircase winding around a central post.</summary>
    public static VoxelGrid SpiralStairs(int height)
    {
        var grid = new VoxelGrid().Box(3, 0, 3, 4, height - 1, 4);
        int[][] ring = [[5, 3], [5, 4], [5, 5], [4, 5], [3, 5], [2, 5], [2, 4], [2, 3], [2, 2], [3, 2], [4, 2], [5, 2]];
        for (int y = 0; y < height; y++)
        {
            var step = ring[y % ring.Length];
            int dx = step[0] > 4 ? 1 : step[0] < 3 ? -1 : 0;
            int dz = step[1] > 4 ? 1 : step[1] < 3 ? -1 : 0;
            for (int k = 0; k < 2; k++) grid.Add(step[0] + dx * k, y, step[1] + dz * k);
        }
        return grid;
    }

    public static VoxelGrid Octahedron(int radius) =>
        new VoxelGrid().Where(2 * radius + 1, 2 * radius + 1, 2 * radius + 1,
            (x, y, z) => Math.Abs(x - radius) + Math.Abs(y - radius) + Math.Abs(z - radius) <= radius);

    /// <summary>The twelve edges of a cube.</summary>
    public static VoxelGrid CubeFrame(int size, int bar = 1) =>
        new VoxelGrid().Where(size, size, size, (x, y, z) =>
        {
            int edges = (x < bar || x >= size - bar ? 1 : 0) + (y < bar || y >= size - bar ? 1 : 0) + (z < bar || z >= size - bar ? 1 : 0);
            return edges >= 2;
        });

    /// <summary>Three bars crossing at the centre, one along each axis.</summary>
    public static VoxelGrid Jack(int arm, int thickness = 1)
    {
        int size = 2 * arm + thickness;
        int lo = arm, hi = arm + thickness - 1;
        var grid = new VoxelGrid();
        grid.Box(0, lo, lo, size - 1, hi, hi);
        grid.Box(lo, 0, lo, hi, size - 1, hi);
        grid.Box(lo, lo, 0, hi, hi, size - 1);
        return grid;
    }

    /// <summary>A die: a cube with the pips of one, two and three carved into three faces.</summary>
    public static VoxelGrid Dice(int size)
    {
        var grid = Block(size, size, size);
        int m = size / 2, a = size / 4, b = size - 1 - size / 4;
        grid.Remove(m, m, 0);
        grid.Remove(size - 1, a, a).Remove(size - 1, b, b);
        grid.Remove(a, size - 1, a).Remove(m, size - 1, m).Remove(b, size - 1, b);
        return grid;
    }

    /// <summary>A stepped temple: square layers shrinking by two cells on every side.</summary>
    public static VoxelGrid Ziggurat(int baseSize, int layerHeight)
    {
        var grid = new VoxelGrid();
        for (int layer = 0; 4 * layer < baseSize; layer++)
        {
            int lo = 2 * layer, hi = baseSize - 1 - 2 * layer;
            grid.Box(lo, layer * layerHeight, lo, hi, (layer + 1) * layerHeight - 1, hi);
        }
        return grid;
    }

    public static VoxelGrid Hourglass(int size)
    {
        var grid = new VoxelGrid();
        double c = (size - 1) / 2.0;
        for (int y = 0; y < size; y++)
        {
            double t = Math.Abs(y - c) / c;
            grid.Disc(c, y, c, 0.8 + t * (size / 2.0 - 0.8));
        }
        grid.Box(0, 0, 0, size - 1, 0, size - 1).Box(0, size - 1, 0, size - 1, size - 1, size - 1);
        return grid;
    }
}
