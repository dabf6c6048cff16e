using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Art;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    /// <summary>Height above its cell at which construction first puts every cube.</summary>
    private const float RaisedHeight = 30f;

    private static readonly CubeDirectionType[] FullDirections =
    {
        CubeDirectionType.TOP, CubeDirectionType.BACK, CubeDirectionType.LEFT,
        CubeDirectionType.FRONT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    private static readonly CubeDirectionType[] FlatDirections =
    {
        CubeDirectionType.TOP, CubeDirectionType.LEFT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    /// <summary>Starts the current level; the caller does not wait. Failures end in the log.</summary>
    private void SetupLevel() => _ = SetupLevelAsync();

    /// <summary>The same as the private set-up, for hosts and tests that want to await it.</summary>
    internal async Task SetupLevelAsync()
    {
        try
        {
            IsLevelReady = false;
            SignalBus.Fire<StartLoadingSignal>();
            GameDataModel.AddPlayedGame();
            continueCount = 0;
            moves.Clear();
            ReverseCube = false;
            TopBar.Setup();
            if (!await CreateCube()) return;
            CheckShowRate();
            var level = GameDataModel.Level();
            SignalBus.Fire(new StatisticsLevelStartSignal(level));
            SignalBus.Fire<CoreGameStartedSignal>();
            CurrentLevel.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", level);
            ReverseCube = false;
            SignalBus.Fire(new TutorialTriggerSignal<CoreTutorialTrigger>(CoreTutorialTrigger.LevelStarted));
            IsLevelReady = true;
            LevelsStarted++;
            SignalBus.Fire<LoadingCompleteSignal>();
        }
        catch (Exception e)
        {
            Log.Error($"Level set-up failed: {e.Message}");
        }
    }

    /// <summary>
    /// Builds the current level. A level whose shape cannot be read is skipped: the error names the
    /// file, the next level number is tried, and the first one that builds becomes the current level.
    /// When none builds after a round over every authored and pool level, the play field says so and
    /// the stored level stays as it was.
    /// </summary>
    private async Task<bool> CreateCube()
    {
        if (MessageText is not null) MessageText.GameObject.SetActive(false);
        var first = GameDataModel.Level();
        var attempts = Math.Max(1, GameMeta.GameLevels.Count + GameMeta.InfinityLevelSettings.GameLevels.Length);
        for (var i = 0; i < attempts; i++)
        {
            // The scene may have been replaced while a shape file was read (the player went home).
            if (IsDestroyed) return false;
            var level = first + i;
            if (!await TryCreateLevel(level)) continue;
            if (level != first) GameDataModel.JumpLevel(level);
            return true;
        }

        Log.Error($"No level could be built: tried levels {first} to {first + attempts - 1}");
        if (MessageText is not null)
        {
            MessageText.Value = "No level could be loaded.\nThe game's level files are missing or damaged.";
            MessageText.GameObject.SetActive(true);
        }

        SignalBus.Fire<LoadingCompleteSignal>();
        return false;
    }

    private async Task<bool> TryCreateLevel(int level)
    {
        var data = GameDataModel.GetLevel(level);
        var theme = data.GetLevelTheme() ?? ThemeOfLevel(level);
        Bg.Sprite = ThemeCatalogue.BackgroundOf(theme);
        Log.Info("CurrentLevel name: " + data.GetName());

        var file = $"{LevelShapeValidator.ShapesFolder}/{data.GetShapePath()}";
        LevelShapeData? shape;
        try
        {
            shape = await Utils.LoadStreamingAssetsLevelShape(data.GetShapePath());
        }
        catch (LevelShapeFileException e)
        {
            Log.Error(e.Message);
            shape = null;
        }

        if (IsDestroyed) return false;
        if (shape is null)
        {
            Log.Error($"Level {level} (\"{data.GetName()}\"): {file} cannot be read; trying level {level + 1}");
            return false;
        }

        try
        {
            Build(level, data, shape, ThemeCatalogue.PaletteOf(theme));
        }
        catch (LevelBuildException e)
        {
            Log.Error($"Level {level} (\"{data.GetName()}\"): {e.Message}; trying level {level + 1}");
            return false;
        }

        BuiltLevel = level;
        BuiltLevelData = data;
        BuiltTheme = theme;
        return true;
    }

    /// <summary>The theme the level number picks when the level names none (the first draw of new Random(level)).</summary>
    private LevelThemeSettings? ThemeOfLevel(int level)
    {
        if (GameMeta.LevelThemes.Count == 0) return null;
        if (level == GameDataModel.Level()) return GameDataModel.GetLevelTheme();
        return GameMeta.LevelThemes[new Random(level).Next(0, GameMeta.LevelThemes.Count)];
    }

    private void Build(int level, IGameLevel data, LevelShapeData shape, ThemePalette palette)
    {
        shapeData = shape;
        ClearContainer();

        var dimension = shape.dimension![0];
        dimension.width += 1;
        dimension.height += 1;
        dimension.depth += 1;
        var voxels = shape.voxels ?? Array.Empty<LevelShapeDataVoxel>();
        objectsMatrix = new CubeObject?[dimension.width, dimension.height, dimension.depth];
        allCubes = new List<CubeObject>(voxels.Length);

        CubesFactory.ApplyPalette(palette);
        // Room for every single cube and the double cubes added while their singles are still there.
        Container.ReserveChildren(voxels.Length + voxels.Length / 2);
        foreach (var voxel in voxels)
        {
            var cube = CubesFactory.Create1x1Cube(Container);
            var cell = new Vector3Int(voxel.x, voxel.y, voxel.z);
            cube.Position = CubesFactory.NewCells(cube);
            cube.Position.Add(cell);
            cube.dimension = dimension;
            cube.voxelData = voxel;
            objectsMatrix[voxel.x, voxel.y, voxel.z] = cube;
            allCubes.Add(cube);
            cube.ShapeType = CubeShapeType.CUBE_1x1;
            cube.Transform.LocalPosition = CellPosition(cell, dimension) + new Vector3(0, RaisedHeight, 0);
        }

        Container.LocalEulerAngles = data.GetStartRotation();
        var scale = data.GetScale();
        Container.LocalScale = new Vector3(scale, scale, scale);
        Container.GetComponent<ToysRotator>()?.UpdateAngles();
        PinchZoom.targetObject = CubesContainer.GameObject;
        PinchZoom.Enabled = !data.GetRotationLock();
        SignalBus.Fire(new TutorialLockRotationSignal(data.GetRotationLock()));

        if (level is 1 or 5 or 35)
        {
            BuildFromPreparedContainer(level, dimension, palette);
            BuiltSeed = null;
            CameraFit?.Fit(Container, allCubes);
            return;
        }

        var seed = level <= GameMeta.SoftSeedLevels ? data.GetSoftSeed() : data.GetHardSeed();
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level seed: {0}", seed));
        var random = new Random(seed);
        ShakeCubeDirection(dimension, objectsMatrix, data.GetIsFlat() ? FlatDirections : FullDirections, random);
        FixCollisions(dimension, objectsMatrix);
        MergeCubes(dimension, random);
        if (level >= GameMeta.SpecialCubesStartLevel) MakeSpecialsCubes(random);
        else TopBar.SetupSpecials(0);
        ShowAppearAnimation2(level, dimension, objectsMatrix);
        BuiltSeed = seed;
        CameraFit?.Fit(Container, allCubes);
    }

    private void BuildFromPreparedContainer(int level, LevelShapeDataDimension dimension, ThemePalette palette)
    {
        var prefab = level switch
        {
            1 => FirstLevelContainerPrefab,
            5 => HintTutorialContainerPrefab,
            _ => RotationTutorialContainerPrefab,
        } ?? throw new LevelBuildException($"the prepared container of level {level} is missing");

        var parent = Container.Parent;
        GameObject.Destroy(Container.GameObject);

        var copy = prefab.GameObject.Clone(parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        Container = copy.Transform;
        CubesContainer = copy.GetRequiredComponent<CubesContainer>();

        var rotator = copy.GetComponent<ToysRotator>();
        BgRotator._rotator = rotator;
        BgRotator._sphere = CubesContainer;
        PinchZoom.targetObject = copy;
        PinchZoom.Enabled = false;

        allCubes = new List<CubeObject>();
        foreach (var child in Container.Children)
        {
            var cube = child.GameObject.GetComponent<CubeObject>();
            if (cube is not null) allCubes.Add(cube);
        }

        objectsMatrix = new CubeObject?[dimension.width, dimension.height, dimension.depth];
        foreach (var cube in allCubes)
        {
            if (!cube.IsSpecial) cube.renderer.Color = palette.CubeColor;
            var cells = level == 1 ? cube.Position.Take(1) : cube.Position;
            foreach (var cell in cells)
            {
                if (CubeAt(cell) is not null || !Inside(cell))
                    throw new LevelBuildException($"the prepared container of level {level} has a cube at {cell} outside the grid or on another cube");
                objectsMatrix[cell.x, cell.y, cell.z] = cube;
            }
        }

        ShowAppearAnimation2(level, dimension, objectsMatrix);
        if (level is 5 or 35 && TutorialController is not null) TutorialController.CubesContainer = CubesContainer;
        TopBar.SetupSpecials(0);
    }

    private bool Inside(Vector3Int c) =>
        c.x >= 0 && c.y >= 0 && c.z >= 0 && c.x < objectsMatrix.GetLength(0) &&
        c.y < objectsMatrix.GetLength(1) && c.z < objectsMatrix.GetLength(2);

    private static void ShakeCubeDirection(LevelShapeDataDimension dimension, CubeObject?[,,] matrix,
        CubeDirectionType[] types, Random random)
    {
        for (var x = 0; x < dimension.width; x++)
            for (var y = 0; y < dimension.height; y++)
                for (var z = 0; z < dimension.depth; z++)
                {
                    var cube = matrix[x, y, z];
                    if (cube is null) continue;
                    cube.Type = types[random.Next(0, types.Length)];
                }
    }

    /// <summary>Turns every cube of a grid line that travels towards a cube coming the other way.</summary>
    internal static void FixCollisions(LevelShapeDataDimension dimension, CubeObject?[,,] matrix)
    {
        int w = dimension.width, h = dimension.height, d = dimension.depth;

        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
            {
                var flag = false;
                for (var z = 0; z < d; z++) FixCell(matrix[x, y, z], CubeDirectionType.BACK, CubeDirectionType.FRONT, ref flag);
            }

        for (var x = 0; x < w; x++)
            for (var z = 0; z < d; z++)
            {
                var flag = false;
                for (var y = 0; y < h; y++) FixCell(matrix[x, y, z], CubeDirectionType.TOP, CubeDirectionType.BOTTOM, ref flag);
            }

        for (var z = 0; z < d; z++)
            for (var y = 0; y < h; y++)
            {
                var flag = false;
                for (var x = 0; x < w; x++) FixCell(matrix[x, y, z], CubeDirectionType.RIGHT, CubeDirectionType.LEFT, ref flag);
            }
    }

    private static void FixCell(CubeObject? cube, CubeDirectionType high, CubeDirectionType low, ref bool flag)
    {
        if (cube is null) return;
        if (!flag)
        {
            if (cube.Type == high) flag = true;
        }
        else if (cube.Type == low)
        {
            cube.Type = high;
        }
    }

    /// <summary>Puts every cube at its cell (a 2x1 cube between its two cells), then starts the level's lesson.</summary>
    private void ShowAppearAnimation2(int level, LevelShapeDataDimension dimension, CubeObject?[,,] matrix)
    {
        for (var x = 0; x < dimension.width; x++)
            for (var y = 0; y < dimension.height; y++)
                for (var z = 0; z < dimension.depth; z++)
                {
                    var cube = matrix[x, y, z];
                    if (cube is null) continue;
                    cube.Transform.LocalPosition = RestPosition(cube, dimension);
                }

        if (level == 1) TutorialController?.ShowTutor_1(CubesContainer);
        else if (level == 35) TutorialController?.ShowTutor_3(CubesContainer);
    }

    private Vector3 RestPosition(CubeObject cube, LevelShapeDataDimension dimension)
    {
        if (cube.ShapeType == CubeShapeType.CUBE_2x1 && cube.Position.Count > 1)
        {
            var a = cube.Position[0];
            var b = cube.Position[1];
            return cubeDistance * new Vector3(
                (a.x + b.x) * 0.5f - (dimension.width - 1) * 0.5f,
                (a.y + b.y) * 0.5f - (dimension.height - 1) * 0.5f,
                (a.z + b.z) * 0.5f - (dimension.depth - 1) * 0.5f);
        }

        return CellPosition(new Vector3Int(cube.voxelData.x, cube.voxelData.y, cube.voxelData.z), dimension);
    }

    private Vector3 CellPosition(Vector3Int cell, LevelShapeDataDimension dimension) =>
        CubeObject.CellPosition(cell, dimension, cubeDistance);

    /// <summary>Detaches and destroys the container's cubes at once, last first; no removal is reported.</summary>
    private void ClearContainer()
    {
        for (var i = Container.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(Container.GetChild(i).GameObject);
        }
    }
}
