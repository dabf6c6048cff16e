namespace Quarlo.Levels.Solving;

/// <summary>
/// Whether a puzzle can be cleared by taps on free cubes alone: no hint, no slide. Removing a free cube
/// never blocks another, so the order of the taps does not matter and a greedy pass decides it.
/// </summary>
public static class Peeling
{
    public static bool Clears(IReadOnlyList<ReferenceBuild.Cube> puzzle, int w, int h, int d)
    {
        var grid = new ReferenceBuild.Cube?[w, h, d];
        foreach (var cube in puzzle)
            foreach (var c in cube.Cells) grid[c[0], c[1], c[2]] = cube;

        var left = new List<ReferenceBuild.Cube>(puzzle);
        var removed = true;
        while (left.Count > 0 && removed)
        {
            removed = false;
            for (var i = left.Count - 1; i >= 0; i--)
            {
                var cube = left[i];
                if (!IsFree(cube, grid, w, h, d)) continue;
                foreach (var c in cube.Cells) grid[c[0], c[1], c[2]] = null;
                left.RemoveAt(i);
                removed = true;
            }
        }

        return left.Count == 0;
    }

    private static bool IsFree(ReferenceBuild.Cube cube, ReferenceBuild.Cube?[,,] grid, int w, int h, int d)
    {
        var (axis, sign) = cube.Direction switch
        {
            "TOP" => (1, 1),
            "BOTTOM" => (1, -1),
            "RIGHT" => (0, 1),
            "LEFT" => (0, -1),
            "BACK" => (2, 1),
            _ => (2, -1),
        };
        var size = axis == 0 ? w : axis == 1 ? h : d;
        // The cells a cube leaves from: both cells of a 2x1, the first cell otherwise.
        var fronts = cube.Shape == "CUBE_2x1" ? cube.Cells : cube.Cells.Take(1).ToList();
        foreach (var front in fronts)
        {
            var cell = (int[])front.Clone();
            for (cell[axis] = front[axis] + sign; cell[axis] >= 0 && cell[axis] < size; cell[axis] += sign)
            {
                var other = grid[cell[0], cell[1], cell[2]];
                if (other is not null && other != cube) return false;
            }
        }

        return true;
    }
}
