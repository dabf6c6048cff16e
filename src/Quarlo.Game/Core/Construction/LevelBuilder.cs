using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Art;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core.Construction;

/// <summary>
/// Builds a level's cubes into the play controller's container. The directions, the collision fixing,
/// the merge choice and the special marks are worked out on a <see cref="CubeLayout"/> first, with the
/// level's generator drawn in the designed order; then every cube object is made once, with its final
/// shape, direction, cells and mark, in the order the level's cube list holds them.
/// </summary>
public sealed class LevelBuilder
{
    private static readonly CubeDirectionType[] FullDirections =
    {
        CubeDirectionType.TOP, CubeDirectionType.BACK, CubeDirectionType.LEFT,
        CubeDirectionType.FRONT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    private static readonly CubeDirectionType[] FlatDirections =
    {
        CubeDirectionType.TOP, CubeDirectionType.LEFT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    private readonly GameController controller;
    private readonly CubeLayout layout = new(0, 0, 0, 1);
    private readonly FindConnectableCubes.Buffers pairBuffers = new();
    private LevelShapeDataVoxel[] voxels = Array.Empty<LevelShapeDataVoxel>();

    public LevelBuilder(GameController controller)
    {
        this.controller = controller;
    }

    /// <summary>The seed the last generated level was built from; null for the prepared tutorial levels.</summary>
    public int? Seed { get; private set; }

    /// <summary>Clears the container and builds level <paramref name="level"/> from its shape.</summary>
    /// <exception cref="LevelBuildException">A prepared container is missing or does not fit its grid.</exception>
    public void Build(int level, IGameLevel data, LevelShapeData shape, ThemePalette palette)
    {
        var c = controller;
        c._shapeData = shape;
        ClearContainer();

        var dimension = shape.Dimension![0];
        dimension.Width += 1;
        dimension.Height += 1;
        dimension.Depth += 1;
        voxels = shape.Voxels ?? Array.Empty<LevelShapeDataVoxel>();
        c.objectsMatrix = new CubeObject?[dimension.Width, dimension.Height, dimension.Depth];
        c._allCubes = new List<CubeObject>(voxels.Length);
        layout.Reset(dimension.Width, dimension.Height, dimension.Depth, voxels.Length + voxels.Length / 2);
        for (var i = 0; i < voxels.Length; i++)
        {
            var v = voxels[i];
            // The reader refuses shapes with a voxel outside the extent or two voxels in one cell.
            layout.Grid[layout.CellIndex(v.X, v.Y, v.Z)] = layout.Add(CubeShapeType.CUBE_1x1, default, i, CubeLayout.Empty);
        }

        c.Container.LocalEulerAngles = data.GetStartRotation();
        var scale = data.GetScale();
        c.Container.LocalScale = new Vector3(scale, scale, scale);
        c.Container.GetComponent<ToysRotator>()?.UpdateAngles();
        c.PinchZoom.TargetObject = c.CubesContainer.GameObject;
        c.PinchZoom.Enabled = !data.GetRotationLock();
        c.SignalBus.Fire(new TutorialLockRotationSignal(data.GetRotationLock()));
        c.CubesFactory.ApplyPalette(palette);

        if (level is 1 or 5 or 35)
        {
            BuildFromPreparedContainer(level, dimension, palette);
            Seed = null;
            c.CameraFit?.Fit(c.Container, c._allCubes);
            return;
        }

        var seed = level <= c.GameMeta.SoftSeedLevels ? data.GetSoftSeed() : data.GetHardSeed();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Level seed: {0}", seed));
        var random = new Random(seed);
        ShakeCubeDirection(layout, data.GetIsFlat() ? FlatDirections : FullDirections, random);
        FixCollisions(layout);
        MergeCubes(random);
        if (level >= c.GameMeta.SpecialCubesStartLevel) MakeSpecialsCubes(random);
        else c.TopBar.SetupSpecials(0);
        // Each cube is put at its cell as it is made; the lessons ShowAppearAnimation2 starts belong to prepared levels.
        CreateCubeObjects(dimension);
        Seed = seed;
        FitCamera(dimension);
    }

    /// <summary>
    /// Fits the camera to the cubes just made. Each was copied from one of the factory's templates and
    /// given this grid's extents and exactly the cells the layout holds, so when the templates share one
    /// step the fit is worked out from the layout's grid, without visiting thousands of cubes.
    /// </summary>
    private void FitCamera(LevelShapeDataDimension dimension)
    {
        var c = controller;
        if (c.CameraFit is null) return;
        if (voxels.Length > 0 && c.CubesFactory.SharedCubeDistance() is { } step)
            c.CameraFit.FitLayout(c.Container, layout, dimension, step);
        else
            c.CameraFit.Fit(c.Container, c._allCubes);
    }

    /// <summary>One draw per occupied cell, x outermost and z innermost, picks each single cube's direction.</summary>
    public static void ShakeCubeDirection(CubeLayout layout, CubeDirectionType[] types, Random random)
    {
        var grid = layout.Grid;
        for (var i = 0; i < grid.Length; i++)
        {
            var cube = grid[i];
            if (cube == CubeLayout.Empty) continue;
            layout.Types[cube] = types[random.Next(0, types.Length)];
        }
    }

    /// <summary>Turns every cube of a grid line that travels towards a cube coming the other way.</summary>
    public static void FixCollisions(CubeLayout layout)
    {
        int w = layout.Width, h = layout.Height, d = layout.Depth;

        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var flag = false;
                for (var z = 0; z < d; z++) FixCell(layout, layout.CellIndex(x, y, z), CubeDirectionType.BACK, CubeDirectionType.FRONT, ref flag);
            }

        for (var x = 0; x < w; x++)
            for (var z = 0; z < d; z++)
            {
                var flag = false;
                for (var y = 0; y < h; y++) FixCell(layout, layout.CellIndex(x, y, z), CubeDirectionType.TOP, CubeDirectionType.BOTTOM, ref flag);
            }

        for (var z = 0; z < d; z++)
            for (var y = 0; y < h; y++)
            {
                var flag = false;
                for (var x = 0; x < w; x++) FixCell(layout, layout.CellIndex(x, y, z), CubeDirectionType.RIGHT, CubeDirectionType.LEFT, ref flag);
            }
    }

    /// <summary>The same fixing on a grid of cube objects; changed directions go through the cubes' setter.</summary>
    public static void FixCollisions(LevelShapeDataDimension dimension, CubeObject?[,,] matrix)
    {
        var (cubeLayout, cubes) = CubeLayout.Of(dimension, matrix);
        FixCollisions(cubeLayout);
        for (var i = 0; i < cubes.Count; i++)
            if (cubes[i].Type != cubeLayout.Types[i]) cubes[i].Type = cubeLayout.Types[i];
    }

    private static void FixCell(CubeLayout layout, int cell, CubeDirectionType high, CubeDirectionType low, ref bool flag)
    {
        var cube = layout.Grid[cell];
        if (cube == CubeLayout.Empty) return;
        if (!flag)
        {
            if (layout.Types[cube] == high) flag = true;
        }
        else if (layout.Types[cube] == low)
        {
            layout.Types[cube] = high;
        }
    }

    /// <summary>Merges the drawn pairs of neighbours into 1x2 cubes, then into 2x1 cubes.</summary>
    public void MergeCubes(Random random)
    {
        var pairs1x2 = FindConnectableCubes.Find(layout, random, FindConnectableCubes.PairAxis.Along, pairBuffers);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Pairs of 1x2: {0}", pairs1x2.Count));
        Replace(pairs1x2, CubeShapeType.CUBE_1x2);

        var pairs2x1 = FindConnectableCubes.Find(layout, random, FindConnectableCubes.PairAxis.Across, pairBuffers);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Pairs of 2x1: {0}", pairs2x1.Count));
        Replace(pairs2x1, CubeShapeType.CUBE_2x1);
    }

    /// <summary>
    /// Each pair becomes one double cube at the end of the cube order, with the first cube's direction
    /// and both cells; the pair leaves the order (which keeps the rest as removing each in turn would).
    /// </summary>
    private void Replace(List<(int First, int Second)> pairs, CubeShapeType shape)
    {
        if (pairs.Count == 0) return;
        foreach (var (first, second) in pairs)
        {
            var p = layout.FirstVoxel[first];
            var q = layout.FirstVoxel[second];
            var cube = layout.Add(shape, layout.Types[first], p, q);
            layout.Grid[CellOf(p)] = cube;
            layout.Grid[CellOf(q)] = cube;
            layout.Replaced[first] = true;
            layout.Replaced[second] = true;
        }

        layout.RemoveReplaced();
    }

    private int CellOf(int voxel)
    {
        var v = voxels[voxel];
        return layout.CellIndex(v.X, v.Y, v.Z);
    }

    /// <summary>Marks one special cube per <c>GameMeta.CubesPerSpecial</c> cubes, drawn with the level's generator.</summary>
    public void MakeSpecialsCubes(Random random)
    {
        var perSpecial = Math.Max(1, controller.GameMeta.CubesPerSpecial);
        var order = layout.Order;
        var n = order.Count / perSpecial;
        controller.TopBar.SetupSpecials(n);
        for (var i = 0; i < n; i++)
        {
            int index;
            do
            {
                index = random.Next(0, order.Count);
            } while (layout.Special[order[index]]);

            layout.Special[order[index]] = true;
        }
    }

    /// <summary>
    /// Makes the object of every cube in play, in order, puts it at its cell (as <see cref="ShowAppearAnimation2"/>
    /// would) and registers it in the grid and the cube list.
    /// </summary>
    private void CreateCubeObjects(LevelShapeDataDimension dimension)
    {
        var c = controller;
        var factory = c.CubesFactory;
        var container = c.Container;
        var matrix = c.objectsMatrix;
        container.ReserveChildren(layout.Order.Count);
        foreach (var number in layout.Order)
        {
            var shape = layout.Shapes[number];
            var cube = shape switch
            {
                CubeShapeType.CUBE_1x1 => factory.Create1x1Cube(container),
                CubeShapeType.CUBE_1x2 => factory.Create1x2Cube(container),
                _ => factory.Create2x1Cube(container),
            };
            var first = voxels[layout.FirstVoxel[number]];
            cube.Position = CubesFactory.NewCells(cube);
            cube.Position.Add(new Vector3Int(first.X, first.Y, first.Z));
            matrix[first.X, first.Y, first.Z] = cube;
            if (shape != CubeShapeType.CUBE_1x1)
            {
                var second = voxels[layout.SecondVoxel[number]];
                cube.Position.Add(new Vector3Int(second.X, second.Y, second.Z));
                matrix[second.X, second.Y, second.Z] = cube;
            }

            cube.Dimension = dimension;
            cube.VoxelData = first;
            // The shape and cells are in place before the direction turns the view (a 2x1 view depends on both).
            cube._shapeType = shape;
            cube.Type = layout.Types[number];
            if (layout.Special[number]) cube.SetIsSpecial();
            // Placed now, while the new cube is at hand, rather than in a second pass over thousands of them.
            cube.Transform.LocalPosition = RestPosition(cube, dimension);
            c._allCubes.Add(cube);
        }
    }

    private void BuildFromPreparedContainer(int level, LevelShapeDataDimension dimension, ThemePalette palette)
    {
        var c = controller;
        var load = c.PreparedContainerLoader;
        var prefab = level switch
        {
            1 => c.FirstLevelContainerPrefab ??= load?.Invoke(1),
            5 => c.HintTutorialContainerPrefab ??= load?.Invoke(5),
            _ => c.RotationTutorialContainerPrefab ??= load?.Invoke(35),
        } ?? throw new LevelBuildException($"the prepared container of level {level} is missing");

        var parent = c.Container.Parent;
        GameObject.Destroy(c.Container.GameObject);

        var copy = prefab.GameObject.Clone(parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        c.Container = copy.Transform;
        c.CubesContainer = copy.GetRequiredComponent<CubesContainer>();

        var rotator = copy.GetComponent<ToysRotator>();
        c.BgRotator.Rotator = rotator;
        c.BgRotator.Sphere = c.CubesContainer;
        c.PinchZoom.TargetObject = copy;
        c.PinchZoom.Enabled = false;

        c._allCubes = new List<CubeObject>();
        foreach (var child in c.Container.Children)
        {
            var cube = child.GameObject.GetComponent<CubeObject>();
            if (cube is not null) c._allCubes.Add(cube);
        }

        c.objectsMatrix = new CubeObject?[dimension.Width, dimension.Height, dimension.Depth];
        foreach (var cube in c._allCubes)
        {
            if (!cube.IsSpecial) cube.Renderer.Color = palette.CubeColor;
            var cells = level == 1 ? cube.Position.Take(1) : cube.Position;
            foreach (var cell in cells)
            {
                if (c.CubeAt(cell) is not null || !Inside(c.objectsMatrix, cell))
                    throw new LevelBuildException($"the prepared container of level {level} has a cube at {cell} outside the grid or on another cube");
                c.objectsMatrix[cell.X, cell.Y, cell.Z] = cube;
            }
        }

        ShowAppearAnimation2(level, dimension, c._allCubes);
        if (level is 5 or 35 && c.TutorialController is not null) c.TutorialController.CubesContainer = c.CubesContainer;
        c.TopBar.SetupSpecials(0);
    }

    private static bool Inside(CubeObject?[,,] matrix, Vector3Int c) =>
        c.X >= 0 && c.Y >= 0 && c.Z >= 0 && c.X < matrix.GetLength(0) &&
        c.Y < matrix.GetLength(1) && c.Z < matrix.GetLength(2);

    /// <summary>Puts every cube at its cell (a 2x1 cube between its two cells), then starts the level's lesson.</summary>
    /// <remarks>
    /// Goes through the level's cube list, which holds exactly the cubes of the grid: once per cube and in
    /// the order they were made (their order in memory) instead of once per cell of the grid.
    /// </remarks>
    public void ShowAppearAnimation2(int level, LevelShapeDataDimension dimension, IReadOnlyList<CubeObject> cubes)
    {
        for (var i = 0; i < cubes.Count; i++)
        {
            var cube = cubes[i];
            // A prepared cube without cells is not on the grid and stays where its container has it.
            if (cube.Position is not { Count: > 0 }) continue;
            cube.Transform.LocalPosition = RestPosition(cube, dimension);
        }

        if (level == 1) controller.TutorialController?.ShowTutor_1(controller.CubesContainer);
        else if (level == 35) controller.TutorialController?.ShowTutor_3(controller.CubesContainer);
    }

    private Vector3 RestPosition(CubeObject cube, LevelShapeDataDimension dimension)
    {
        var d = controller.CubeDistance;
        if (cube.ShapeType == CubeShapeType.CUBE_2x1 && cube.Position.Count > 1)
        {
            var a = cube.Position[0];
            var b = cube.Position[1];
            return d * new Vector3(
                (a.X + b.X) * 0.5f - (dimension.Width - 1) * 0.5f,
                (a.Y + b.Y) * 0.5f - (dimension.Height - 1) * 0.5f,
                (a.Z + b.Z) * 0.5f - (dimension.Depth - 1) * 0.5f);
        }

        return CubeObject.CellPosition(new Vector3Int(cube.VoxelData.X, cube.VoxelData.Y, cube.VoxelData.Z), dimension, d);
    }

    /// <summary>Detaches and destroys the container's cubes at once, last first; no removal is reported.</summary>
    public void ClearContainer()
    {
        var container = controller.Container;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(container.GetChild(i).GameObject);
        }
    }
}
