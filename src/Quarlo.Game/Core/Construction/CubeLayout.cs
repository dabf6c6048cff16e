using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Core.Construction;

/// <summary>
/// A level's cubes as plain arrays, before any cube object exists: the grid holds a cube number per
/// cell, and each cube has a direction, a shape, the voxels of its cells and its special mark.
/// Construction draws, fixes, merges and marks here, then makes each cube object once.
/// </summary>
public sealed class CubeLayout
{
    /// <summary>No cube in a grid cell.</summary>
    public const int Empty = -1;

    public CubeLayout(int width, int height, int depth, int capacity)
    {
        Grid = Array.Empty<int>();
        Types = Array.Empty<CubeDirectionType>();
        Shapes = Array.Empty<CubeShapeType>();
        FirstVoxel = Array.Empty<int>();
        SecondVoxel = Array.Empty<int>();
        Special = Array.Empty<bool>();
        Replaced = Array.Empty<bool>();
        Order = new List<int>();
        Reset(width, height, depth, capacity);
    }

    /// <summary>
    /// Empties the layout for a grid of the given extents and room for <paramref name="capacity"/> cubes,
    /// keeping the arrays that are large enough (the builder lays out one level after another).
    /// </summary>
    public void Reset(int width, int height, int depth, int capacity)
    {
        Width = width;
        Height = height;
        Depth = depth;
        var cells = width * height * depth;
        if (Grid.Length != cells) Grid = new int[cells];
        Array.Fill(Grid, Empty);
        capacity = Math.Max(capacity, 1);
        if (Types.Length < capacity)
        {
            Types = new CubeDirectionType[capacity];
            Shapes = new CubeShapeType[capacity];
            FirstVoxel = new int[capacity];
            SecondVoxel = new int[capacity];
            Special = new bool[capacity];
            Replaced = new bool[capacity];
        }
        else
        {
            // Types, shapes and voxels are written as each cube is added; the marks are only ever set.
            Array.Clear(Special, 0, Count);
            Array.Clear(Replaced, 0, Count);
        }

        Count = 0;
        Order.Clear();
        Order.EnsureCapacity(capacity);
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int Depth { get; private set; }

    /// <summary>Cube number per cell, <see cref="Empty"/> for none; cell (x, y, z) is at (x · height + y) · depth + z.</summary>
    public int[] Grid { get; private set; }

    public CubeDirectionType[] Types { get; private set; }

    public CubeShapeType[] Shapes { get; private set; }

    /// <summary>Index of the cube's first cell in the voxel list (its voxel record).</summary>
    public int[] FirstVoxel { get; private set; }

    /// <summary>Index of a double cube's second cell in the voxel list; unused for single cubes.</summary>
    public int[] SecondVoxel { get; private set; }

    public bool[] Special { get; private set; }

    /// <summary>Cubes taken out by a merge; they never become objects.</summary>
    public bool[] Replaced { get; private set; }

    /// <summary>Cubes made so far, replaced ones included.</summary>
    public int Count { get; private set; }

    /// <summary>The cubes in play, in the order the level's cube list will hold them.</summary>
    public List<int> Order { get; }

    public bool Contains(int x, int y, int z) =>
        x >= 0 && x < Width && y >= 0 && y < Height && z >= 0 && z < Depth;

    public int CellIndex(int x, int y, int z) => ((x * Height) + y) * Depth + z;

    /// <summary>The cube at a cell, or <see cref="Empty"/> (also outside the grid).</summary>
    public int At(int x, int y, int z) => Contains(x, y, z) ? Grid[CellIndex(x, y, z)] : Empty;

    /// <summary>Adds a cube of the given shape whose first cell is voxel <paramref name="firstVoxel"/>; returns its number.</summary>
    public int Add(CubeShapeType shape, CubeDirectionType type, int firstVoxel, int secondVoxel)
    {
        if (Count == Types.Length) Grow();
        var cube = Count++;
        Shapes[cube] = shape;
        Types[cube] = type;
        FirstVoxel[cube] = firstVoxel;
        SecondVoxel[cube] = secondVoxel;
        Order.Add(cube);
        return cube;
    }

    /// <summary>Drops the replaced cubes from <see cref="Order"/>, keeping the order of the rest.</summary>
    public void RemoveReplaced()
    {
        var replaced = Replaced;
        Order.RemoveAll(c => replaced[c]);
    }

    private void Grow()
    {
        var size = Types.Length * 2;
        Types = Resized(Types, size);
        Shapes = Resized(Shapes, size);
        FirstVoxel = Resized(FirstVoxel, size);
        SecondVoxel = Resized(SecondVoxel, size);
        Special = Resized(Special, size);
        Replaced = Resized(Replaced, size);
    }

    private static T[] Resized<T>(T[] array, int size)
    {
        var copy = new T[size];
        Array.Copy(array, copy, array.Length);
        return copy;
    }

    /// <summary>The layout of a grid of cube objects: one number per distinct cube, cells as they are.</summary>
    public static (CubeLayout Layout, List<CubeObject> Cubes) Of(LevelShapeDataDimension dimension, CubeObject?[,,] grid)
    {
        var layout = new CubeLayout(dimension.Width, dimension.Height, dimension.Depth, 16);
        var cubes = new List<CubeObject>();
        var numbers = new Dictionary<CubeObject, int>(ReferenceEqualityComparer.Instance);
        for (var x = 0; x < dimension.Width; x++)
            for (var y = 0; y < dimension.Height; y++)
                for (var z = 0; z < dimension.Depth; z++)
                {
                    var cube = grid[x, y, z];
                    if (cube is null) continue;
                    if (!numbers.TryGetValue(cube, out var number))
                    {
                        number = layout.Add(cube.ShapeType, cube.Type, Empty, Empty);
                        numbers.Add(cube, number);
                        cubes.Add(cube);
                    }

                    layout.Grid[layout.CellIndex(x, y, z)] = number;
                }

        return (layout, cubes);
    }
}
