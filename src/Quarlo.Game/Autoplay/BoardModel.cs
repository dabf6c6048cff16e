using Quarlo.Game.Core;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// A copy of the board the built-in player thinks on: every cube of the controller's list (by its index
/// there) with its cells and direction, and which cube holds each cell. It answers what the player asks
/// before a move (is a cube free, what blocks it, what would a slide or a reversal free) without touching
/// the real level.
/// </summary>
internal sealed class BoardModel
{
    private readonly int width;
    private readonly int height;
    private readonly int depth;
    private readonly int[] owner;
    private readonly CubeDirectionType[] direction;
    private readonly CubeShapeType[] shape;
    private readonly Vector3Int[][] cells;
    private readonly bool[] alive;

    public BoardModel(IReadOnlyList<CubeObject> cubes, (int Width, int Height, int Depth) size)
    {
        (width, height, depth) = size;
        owner = new int[width * height * depth];
        Array.Fill(owner, -1);
        direction = new CubeDirectionType[cubes.Count];
        shape = new CubeShapeType[cubes.Count];
        cells = new Vector3Int[cubes.Count][];
        alive = new bool[cubes.Count];
        for (var i = 0; i < cubes.Count; i++)
        {
            direction[i] = cubes[i].Type;
            shape[i] = cubes[i].ShapeType;
            cells[i] = cubes[i].Position.ToArray();
            alive[i] = true;
            foreach (var c in cells[i]) owner[Index(c)] = i;
        }
    }

    private BoardModel(BoardModel other)
    {
        (width, height, depth) = (other.width, other.height, other.depth);
        owner = (int[])other.owner.Clone();
        direction = (CubeDirectionType[])other.direction.Clone();
        shape = other.shape;
        cells = other.cells.Select(c => (Vector3Int[])c.Clone()).ToArray();
        alive = (bool[])other.alive.Clone();
    }

    public int Count => alive.Length;

    public bool IsAlive(int cube) => alive[cube];

    public bool IsFree(int cube) => FirstBlocker(cube, direction[cube], Fronts(cube)) is null;

    /// <summary>Would the cube leave once turned the other way (a 1x2 cube then leaves from its back cell)?</summary>
    public bool IsFreeReversed(int cube)
    {
        var fronts = shape[cube] == CubeShapeType.CUBE_1x2 ? [cells[cube][1]] : Fronts(cube);
        return FirstBlocker(cube, direction[cube].Opposite(), fronts) is null;
    }

    /// <summary>Cells up to the nearest blocker (1 when touching it), 0 when the way is free.</summary>
    public int Gap(int cube)
    {
        if (FirstBlocker(cube, direction[cube], Fronts(cube)) is not { } blocker) return 0;
        var axis = direction[cube].Axis();
        return (blocker[axis] - cells[cube][0][axis]) * direction[cube].Sign();
    }

    /// <summary>The distinct cubes on the cube's way out.</summary>
    public List<int> Blockers(int cube)
    {
        var result = new List<int>(2);
        var dir = direction[cube];
        var axis = dir.Axis();
        var sign = dir.Sign();
        var fronts = Fronts(cube);
        for (var s = fronts[0][axis] + sign; s >= 0 && s < Size(axis); s += sign)
        {
            foreach (var f in fronts)
            {
                var cell = f;
                cell[axis] = s;
                var at = owner[Index(cell)];
                if (at >= 0 && at != cube && !result.Contains(at)) result.Add(at);
            }
        }

        return result;
    }

    /// <summary>True when one of the cube's cells has a straight lane to the grid's edge that no other cube blocks.</summary>
    public bool InSight(int cube)
    {
        foreach (var c in cells[cube])
        {
            foreach (var dir in CubeDirections.All)
            {
                if (FirstBlocker(cube, dir, [c]) is null) return true;
            }
        }

        return false;
    }

    public void Remove(int cube)
    {
        foreach (var c in cells[cube]) owner[Index(c)] = -1;
        alive[cube] = false;
    }

    public void Slide(int cube)
    {
        var gap = Gap(cube);
        if (gap < 2) return;
        var step = direction[cube].Step() * (gap - 1);
        foreach (var c in cells[cube]) owner[Index(c)] = -1;
        for (var k = 0; k < cells[cube].Length; k++)
        {
            cells[cube][k] += step;
            owner[Index(cells[cube][k])] = cube;
        }
    }

    public void Reverse(int cube)
    {
        direction[cube] = direction[cube].Opposite();
        if (shape[cube] == CubeShapeType.CUBE_1x2) (cells[cube][0], cells[cube][1]) = (cells[cube][1], cells[cube][0]);
    }

    /// <summary>Removes every cube that can leave until none can; returns how many left.</summary>
    public int Peel()
    {
        var removed = 0;
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var i = 0; i < alive.Length; i++)
            {
                if (!alive[i] || !IsFree(i)) continue;
                Remove(i);
                removed++;
                changed = true;
            }
        }

        return removed;
    }

    public BoardModel Copy() => new(this);

    private Vector3Int[] Fronts(int cube) => shape[cube] == CubeShapeType.CUBE_2x1 ? cells[cube] : [cells[cube][0]];

    private Vector3Int? FirstBlocker(int cube, CubeDirectionType dir, Vector3Int[] fronts)
    {
        var axis = dir.Axis();
        var sign = dir.Sign();
        for (var s = fronts[0][axis] + sign; s >= 0 && s < Size(axis); s += sign)
        {
            foreach (var f in fronts)
            {
                var cell = f;
                cell[axis] = s;
                var at = owner[Index(cell)];
                if (at >= 0 && at != cube) return cell;
            }
        }

        return null;
    }

    private int Size(int axis) => axis == 0 ? width : axis == 1 ? height : depth;

    private int Index(Vector3Int c) => (c.X * height + c.Y) * depth + c.Z;
}
