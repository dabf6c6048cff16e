using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Templates;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The prepared cube containers of the tutorial levels 1, 5 and 35, built in code so that the JSON
/// templates in content/Templates are reproducible (<see cref="Write"/> gives their exact text).
/// Each container holds single cubes on the grid of its level's shape, with directions chosen so the
/// level can be cleared without a hint, and a <see cref="TutorialCubes"/> list in the lesson's order.
/// </summary>
public static class TutorialContainers
{
    public const string FirstLevelFile = "FirstLevelContainer.json";
    public const string HintTutorialFile = "HintTutorialContainer.json";
    public const string RotationTutorialFile = "RotationTutorialContainer.json";

    /// <summary>Level 1, "plus.json": file extents (2, 2, 0).</summary>
    public static readonly Vector3Int[] FirstLevelCells =
    {
        new(0, 1, 0), new(1, 0, 0), new(1, 1, 0), new(1, 2, 0), new(2, 1, 0),
    };

    /// <summary>Level 5, "heart_little.json": file extents (4, 3, 0).</summary>
    public static readonly Vector3Int[] HintTutorialCells =
    {
        new(0, 2, 0), new(1, 1, 0), new(1, 2, 0), new(1, 3, 0), new(2, 0, 0), new(2, 1, 0),
        new(2, 2, 0), new(3, 1, 0), new(3, 2, 0), new(3, 3, 0), new(4, 2, 0),
    };

    /// <summary>The hint lesson's cube: blocked downwards, free once reversed to travel up.</summary>
    public static readonly Vector3Int HintLessonCell = new(1, 3, 0);

    /// <summary>Level 35, "block_3.json": file extents (2, 2, 2), every cell filled.</summary>
    public static Vector3Int[] RotationTutorialCells()
    {
        var cells = new List<Vector3Int>();
        for (var x = 0; x <= 2; x++)
            for (var y = 0; y <= 2; y++)
                for (var z = 0; z <= 2; z++) cells.Add(new Vector3Int(x, y, z));
        return cells.ToArray();
    }

    private static readonly CubeDirectionType[] Flat =
    {
        CubeDirectionType.TOP, CubeDirectionType.LEFT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    private static readonly CubeDirectionType[] Full =
    {
        CubeDirectionType.TOP, CubeDirectionType.BACK, CubeDirectionType.LEFT,
        CubeDirectionType.FRONT, CubeDirectionType.RIGHT, CubeDirectionType.BOTTOM,
    };

    /// <summary>Level 1: every cube is listed, in an order in which each can leave when its turn comes.</summary>
    public static GameObject BuildFirstLevel()
    {
        var dimension = new Vector3Int(3, 3, 1);
        var plan = Peel(FirstLevelCells, dimension, Flat, new Dictionary<Vector3Int, CubeDirectionType>());
        return Container("FirstLevelContainer", plan, dimension, Vector3.Zero, plan.Select(p => p.Cell).ToList());
    }

    /// <summary>Level 5: the lesson's cube travels down into the heart and leaves upwards once reversed.</summary>
    public static GameObject BuildHintTutorial()
    {
        var dimension = new Vector3Int(5, 4, 1);
        var fixedDirections = new Dictionary<Vector3Int, CubeDirectionType> { [HintLessonCell] = CubeDirectionType.BOTTOM };
        var plan = Peel(HintTutorialCells, dimension, Flat, fixedDirections);
        return Container("HintTutorialContainer", plan, dimension, Vector3.Zero, new List<Vector3Int> { HintLessonCell });
    }

    /// <summary>Level 35: the first four cubes of the solving order are the lesson's taps, then one drag.</summary>
    public static GameObject BuildRotationTutorial()
    {
        var dimension = new Vector3Int(3, 3, 3);
        var plan = Peel(RotationTutorialCells(), dimension, Full, new Dictionary<Vector3Int, CubeDirectionType>());
        return Container("RotationTutorialContainer", plan, dimension, new Vector3(20f, 30f, 8f),
            plan.Take(4).Select(p => p.Cell).ToList());
    }

    /// <summary>The three containers with their file names.</summary>
    public static IEnumerable<(string File, Func<GameObject> Build)> All() => new (string, Func<GameObject>)[]
    {
        (FirstLevelFile, BuildFirstLevel),
        (HintTutorialFile, BuildHintTutorial),
        (RotationTutorialFile, BuildRotationTutorial),
    };

    /// <summary>The component types the containers' templates hold, and the values of their members.</summary>
    public static TemplateTypes Types { get; } = new TemplateTypes(GameJson.Default)
        .Add<CubesContainer>().Add<TutorialCubes>().Add<ToysRotator>().Add<BatchRoot>()
        .Add<CubeObject>().Add<BoxRenderer>().Add<BoxCollider>();

    /// <summary>The template text of a container, as committed in content/Templates.</summary>
    public static string Write(GameObject container) => TemplateWriter.Write(container, Types, Members) + "\n";

    /// <summary>
    /// Reads a container template from <paramref name="templatesDir"/>; when it is missing or broken,
    /// logs a warning and builds the same container in code. The result is an inactive template with
    /// its pictures applied.
    /// </summary>
    public static CubesContainer Load(string templatesDir, string file, Func<GameObject> fallback)
    {
        GameObject root;
        var path = Path.Combine(templatesDir, file);
        try
        {
            root = TemplateReader.Read(File.ReadAllText(path), Types);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TemplateException)
        {
            Log.Warning($"Templates/{file} cannot be read ({FirstLine(e.Message)}); using the built-in container");
            root = fallback();
            root.SetActive(false);
        }

        foreach (var cube in root.GetComponentsInChildren<CubeObject>(includeInactive: true)) CubeTemplates.Dress(cube);
        return root.GetRequiredComponent<CubesContainer>();
    }

    private static string FirstLine(string text)
    {
        var cut = text.IndexOf('\n');
        return cut < 0 ? text : text[..cut];
    }

    private static readonly IReadOnlyDictionary<Type, IReadOnlyList<string>> Members = new Dictionary<Type, IReadOnlyList<string>>
    {
        [typeof(CubeObject)] = new[]
        {
            nameof(CubeObject.CubeView), nameof(CubeObject.Renderer), nameof(CubeObject.DirectionsSettings),
            nameof(CubeObject.FlyDistance), nameof(CubeObject.KillDuration), nameof(CubeObject.MovePerCellDuration),
            nameof(CubeObject._type), nameof(CubeObject._shapeType), nameof(CubeObject.CubeDistance),
            nameof(CubeObject.VoxelData), nameof(CubeObject.Dimension), nameof(CubeObject.Position),
        },
        [typeof(BoxRenderer)] = new[] { nameof(BoxRenderer.Size), nameof(BoxRenderer.Color) },
        [typeof(BoxCollider)] = new[] { nameof(BoxCollider.Center), nameof(BoxCollider.Size) },
        [typeof(ToysRotator)] = new[] { nameof(ToysRotator.Target), nameof(ToysRotator.RotationSpeed) },
        [typeof(TutorialCubes)] = new[] { nameof(TutorialCubes.Cubes) },
    };

    private readonly record struct Planned(Vector3Int Cell, CubeDirectionType Direction);

    /// <summary>
    /// A solving order and the directions that make it work: repeatedly take the first remaining cell
    /// (in the given order) that has a direction whose way out is free of the remaining cells, preferring
    /// the shortest way out; fixed cells keep their direction and wait until it is free. Some cell
    /// always qualifies (the highest one can go up), so the whole shape is cleared.
    /// </summary>
    private static List<Planned> Peel(IReadOnlyList<Vector3Int> cells, Vector3Int size, CubeDirectionType[] directions,
        Dictionary<Vector3Int, CubeDirectionType> fixedDirections)
    {
        var remaining = new List<Vector3Int>(cells);
        var occupied = new HashSet<Vector3Int>(cells);
        var plan = new List<Planned>();
        while (remaining.Count > 0)
        {
            var picked = false;
            foreach (var cell in remaining)
            {
                var options = fixedDirections.TryGetValue(cell, out var fixedDirection)
                    ? new[] { fixedDirection }
                    : directions.OrderBy(d => WayOut(cell, d, size)).ToArray();
                foreach (var d in options)
                {
                    if (!IsFree(cell, d, size, occupied)) continue;
                    plan.Add(new Planned(cell, d));
                    occupied.Remove(cell);
                    remaining.Remove(cell);
                    picked = true;
                    break;
                }

                if (picked) break;
            }

            if (!picked) throw new InvalidOperationException("the tutorial shape cannot be cleared");
        }

        return plan;
    }

    private static int WayOut(Vector3Int cell, CubeDirectionType d, Vector3Int size)
    {
        var axis = d.Axis();
        return d.Sign() > 0 ? size[axis] - 1 - cell[axis] : cell[axis];
    }

    private static bool IsFree(Vector3Int cell, CubeDirectionType d, Vector3Int size, HashSet<Vector3Int> occupied)
    {
        var step = d.Step();
        for (var c = cell + step; c.X >= 0 && c.Y >= 0 && c.Z >= 0 && c.X < size.X && c.Y < size.Y && c.Z < size.Z; c += step)
        {
            if (occupied.Contains(c)) return false;
        }

        return true;
    }

    private static GameObject Container(string name, List<Planned> plan, Vector3Int size, Vector3 euler,
        List<Vector3Int> lesson)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.Transform.LocalEulerAngles = euler;
        root.AddComponent<CubesContainer>();
        root.AddComponent<BatchRoot>();
        var rotator = root.AddComponent<ToysRotator>();
        rotator.Target = root.Transform;
        var tutorial = root.AddComponent<TutorialCubes>();

        var dimension = new LevelShapeDataDimension { Width = size.X, Height = size.Y, Depth = size.Z };
        var byCell = new Dictionary<Vector3Int, CubeObject>();
        var id = 0;
        foreach (var (cell, direction) in plan.OrderBy(p => p.Cell.X).ThenBy(p => p.Cell.Y).ThenBy(p => p.Cell.Z))
        {
            var cubeObject = CubeTemplates.Create(CubeShapeType.CUBE_1x1, parent: root.Transform);
            cubeObject.Name = $"Cube {cell.X} {cell.Y} {cell.Z}";
            var cube = cubeObject.GetRequiredComponent<CubeObject>();
            cube.Position = new List<Vector3Int> { cell };
            cube.VoxelData = new LevelShapeDataVoxel { Id = id++, X = cell.X, Y = cell.Y, Z = cell.Z };
            cube.Dimension = dimension;
            cube.ShapeType = CubeShapeType.CUBE_1x1;
            cube.Type = direction;
            cubeObject.Transform.LocalPosition = CubeObject.CellPosition(cell, dimension, cube.CubeDistance);
            byCell[cell] = cube;
        }

        tutorial.Cubes = lesson.Select(c => byCell[c]).ToList();
        return root;
    }
}
