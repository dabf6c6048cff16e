namespace Quarlo.Levels.Solving;

/// <summary>
/// The state of a level during play, by the rules alone: which cube holds each cell, where each cube
/// is and which way it travels. A cube leaves when no cell of the grid lies on its way out; a blocked
/// cube slides up to its nearest blocker; a hint turns a cube to face the other way.
/// </summary>
public sealed class Board
{
    // Per direction index (TOP, BOTTOM, LEFT, RIGHT, FRONT, BACK): the axis and the sign of travel.
    private static readonly int[] Axes = [1, 1, 0, 0, 2, 2];
    private static readonly int[] Signs = [1, -1, -1, 1, -1, 1];
    private static readonly string[] Names = ["TOP", "BOTTOM", "LEFT", "RIGHT", "FRONT", "BACK"];

    private readonly int[] size;
    private readonly int[] owner;
    private readonly int[] direction;
    private readonly bool[] wide;
    private readonly bool[] longCube;
    // Six coordinates per cube (two cells; a single cube uses the first three) and the cell count of each.
    private readonly int[] cells;
    private readonly int[] cellCount;
    private readonly bool[] alive;

    public Board(Puzzle puzzle)
    {
        size = [puzzle.Width, puzzle.Height, puzzle.Depth];
        owner = new int[puzzle.Width * puzzle.Height * puzzle.Depth];
        Array.Fill(owner, -1);
        int n = puzzle.Cubes.Count;
        direction = new int[n];
        wide = new bool[n];
        longCube = new bool[n];
        cells = new int[n * 6];
        cellCount = new int[n];
        alive = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var cube = puzzle.Cubes[i];
            direction[i] = Array.IndexOf(Names, cube.Direction);
            if (direction[i] < 0) throw new InvalidOperationException($"cube {i}: unknown direction \"{cube.Direction}\"");
            wide[i] = cube.Shape == "CUBE_2x1";
            longCube[i] = cube.Shape == "CUBE_1x2";
            if (cube.Cells.Count is < 1 or > 2) throw new InvalidOperationException($"cube {i}: {cube.Cells.Count} cells");
            cellCount[i] = cube.Cells.Count;
            for (int k = 0; k < cube.Cells.Count; k++)
            {
                var (x, y, z) = cube.Cells[k];
                if (x < 0 || y < 0 || z < 0 || x >= size[0] || y >= size[1] || z >= size[2])
                    throw new InvalidOperationException($"cube {i}: cell ({x}, {y}, {z}) lies outside the grid");
                cells[6 * i + 3 * k] = x;
                cells[6 * i + 3 * k + 1] = y;
                cells[6 * i + 3 * k + 2] = z;
                owner[Index(x, y, z)] = i;
            }

            alive[i] = true;
        }

        Left = n;
    }

    private Board(Board other)
    {
        size = other.size;
        owner = (int[])other.owner.Clone();
        direction = (int[])other.direction.Clone();
        wide = other.wide;
        longCube = other.longCube;
        cells = (int[])other.cells.Clone();
        cellCount = other.cellCount;
        alive = (bool[])other.alive.Clone();
        Left = other.Left;
    }

    /// <summary>All cubes, removed ones included, in the game's order.</summary>
    public int Count => alive.Length;

    /// <summary>Cubes still in play.</summary>
    public int Left { get; private set; }

    public bool IsAlive(int cube) => alive[cube];

    public Board Copy() => new(this);

    /// <summary>The nearest occupied cell on the cube's way out, as an index into the grid; -1 when the way is free.</summary>
    public int FirstBlocker(int cube) => FirstBlocker(cube, direction[cube], wide[cube] ? 2 : 1, 0);

    public bool IsFree(int cube) => FirstBlocker(cube) < 0;

    /// <summary>True when the cube could leave once reversed (a 1x2 cube then leaves from its back cell).</summary>
    public bool IsFreeReversed(int cube) =>
        FirstBlocker(cube, direction[cube] ^ 1, wide[cube] ? 2 : 1, longCube[cube] ? 1 : 0) < 0;

    /// <summary>Cells between the cube and its nearest blocker (1 when they touch); 0 when the way is free.</summary>
    public int Gap(int cube)
    {
        int blocker = FirstBlocker(cube);
        if (blocker < 0) return 0;
        int axis = Axes[direction[cube]];
        return (Coordinate(blocker, axis) - cells[6 * cube + axis]) * Signs[direction[cube]];
    }

    /// <summary>The cubes that hold a cell on this cube's way out, nearest lane step first.</summary>
    public List<int> Blockers(int cube)
    {
        int dir = direction[cube];
        int axis = Axes[dir], sign = Signs[dir];
        int fronts = wide[cube] ? 2 : 1;
        var result = new List<int>(2);
        int b = 6 * cube;
        for (int s = cells[b + axis] + sign; s >= 0 && s < size[axis]; s += sign)
        {
            for (int f = 0; f < fronts; f++)
            {
                int o = b + 3 * f;
                int at = owner[Index(axis == 0 ? s : cells[o], axis == 1 ? s : cells[o + 1], axis == 2 ? s : cells[o + 2])];
                if (at >= 0 && at != cube && !result.Contains(at)) result.Add(at);
            }
        }

        return result;
    }

    /// <summary>
    /// True when a player can see the cube to tap it: one of its cells has a straight lane to the edge of
    /// the grid, in any of the six directions, that no other cube blocks.
    /// </summary>
    public bool InSight(int cube)
    {
        for (int k = 0; k < cellCount[cube]; k++)
        {
            int o = 6 * cube + 3 * k;
            for (int dir = 0; dir < 6; dir++)
            {
                int axis = Axes[dir], sign = Signs[dir];
                bool open = true;
                for (int s = cells[o + axis] + sign; open && s >= 0 && s < size[axis]; s += sign)
                {
                    int at = owner[Index(axis == 0 ? s : cells[o], axis == 1 ? s : cells[o + 1], axis == 2 ? s : cells[o + 2])];
                    if (at >= 0 && at != cube) open = false;
                }

                if (open) return true;
            }
        }

        return false;
    }

    public void Remove(int cube)
    {
        Unplace(cube);
        alive[cube] = false;
        Left--;
    }

    /// <summary>Moves a blocked cube up to its nearest blocker; false when it already touches it.</summary>
    public bool Slide(int cube)
    {
        int gap = Gap(cube);
        if (gap < 2) return false;
        int axis = Axes[direction[cube]];
        int step = Signs[direction[cube]] * (gap - 1);
        Unplace(cube);
        for (int k = 0; k < cellCount[cube]; k++) cells[6 * cube + 3 * k + axis] += step;
        Place(cube);
        return true;
    }

    /// <summary>Would the cube's way out be free after the given cube has slid?</summary>
    public bool IsFreeAfterSlide(int cube, int slid)
    {
        Span<int> saved = stackalloc int[6];
        cells.AsSpan(6 * slid, 6).CopyTo(saved);
        if (!Slide(slid)) return IsFree(cube);
        bool free = IsFree(cube);
        Unplace(slid);
        saved.CopyTo(cells.AsSpan(6 * slid, 6));
        Place(slid);
        return free;
    }

    /// <summary>Turns the cube to travel the other way; a 1x2 cube's back cell becomes its front cell.</summary>
    public void Reverse(int cube)
    {
        direction[cube] ^= 1;
        if (!longCube[cube]) return;
        int b = 6 * cube;
        for (int a = 0; a < 3; a++) (cells[b + a], cells[b + a + 3]) = (cells[b + a + 3], cells[b + a]);
    }

    /// <summary>Removes every cube that can leave, again and again until none can; returns how many left.</summary>
    public int Peel()
    {
        int removed = 0;
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (int i = 0; i < alive.Length; i++)
            {
                if (!alive[i] || !IsFree(i)) continue;
                Remove(i);
                removed++;
                changed = true;
            }
        }

        return removed;
    }

    private void Unplace(int cube)
    {
        for (int k = 0; k < cellCount[cube]; k++)
        {
            int o = 6 * cube + 3 * k;
            owner[Index(cells[o], cells[o + 1], cells[o + 2])] = -1;
        }
    }

    private void Place(int cube)
    {
        for (int k = 0; k < cellCount[cube]; k++)
        {
            int o = 6 * cube + 3 * k;
            owner[Index(cells[o], cells[o + 1], cells[o + 2])] = cube;
        }
    }

    // The lanes start at the cube's front cells: both cells of a 2x1, else the cell at firstCell.
    private int FirstBlocker(int cube, int dir, int fronts, int firstCell)
    {
        int axis = Axes[dir], sign = Signs[dir];
        int b = 6 * cube + 3 * firstCell;
        for (int s = cells[b + axis] + sign; s >= 0 && s < size[axis]; s += sign)
        {
            for (int f = 0; f < fronts; f++)
            {
                int o = b + 3 * f;
                int index = Index(axis == 0 ? s : cells[o], axis == 1 ? s : cells[o + 1], axis == 2 ? s : cells[o + 2]);
                if (owner[index] >= 0 && owner[index] != cube) return index;
            }
        }

        return -1;
    }

    private int Index(int x, int y, int z) => (x * size[1] + y) * size[2] + z;

    private int Coordinate(int index, int axis) => axis switch
    {
        0 => index / (size[1] * size[2]),
        1 => index / size[2] % size[1],
        _ => index % size[2],
    };
}
