/*
 * Turns a list of planned cubes into a running play scene. Start writes a matching shape through
 * PlayContent, then has Build assemble the container, which is assigned to the controller after
 * the scene loads but before frames are stepped to build the level.
 */
using Quarlo.Engine;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Tests.Core;

/// <summary>A hand-made prepared container: the given cubes, shapes and directions on a grid.</summary>
internal static class ScenarioContainer
{
    /// <summary>
    /// Cells needs at least one entry, as Build takes the first as the cube's voxel.
    /// </summary>
    public readonly record struct Cube(CubeShapeType Shape, CubeDirectionType Direction, params Vector3Int[] Cells);

    public static Cube One(CubeDirectionType d, int x, int y, int z = 0) => new(CubeShapeType.CUBE_1x1, d, new Vector3Int(x, y, z));

    public static CubesContainer Build(Vector3Int size, params Cube[] cubes)
    {
        var root = new GameObject("ScenarioContainer");
        root.SetActive(false);
        var container = root.AddComponent<CubesContainer>();
        root.AddComponent<ToysRotator>().Target = root.Transform;
        var dimension = new LevelShapeDataDimension { Width = size.X, Height = size.Y, Depth = size.Z };
        foreach (var planned in cubes)
        {
            var go = CubeTemplates.Create(planned.Shape, parent: root.Transform);
            var cube = go.GetRequiredComponent<CubeObject>();
            // ToList copies, so moving the cube leaves the plan's cells as they were.
            cube.Position = planned.Cells.ToList();
            var first = planned.Cells[0];
            cube.VoxelData = new LevelShapeDataVoxel { X = first.X, Y = first.Y, Z = first.Z };
            cube.Dimension = dimension;
            cube.ShapeType = planned.Shape;
            cube.Type = planned.Direction;
        }

        return container;
    }

    /// <summary>
    /// Starts level 5 (built from its prepared container, so no random draw) with <paramref name="cubes"/>
    /// on a grid of <paramref name="size"/>.
    /// </summary>
    public static PlayWorld Start(PlayContent content, Vector3Int size, params Cube[] cubes)
    {
        // The shape takes the highest cell index per axis, not the count: a size of (1, 8, 1)
        // becomes (0, 7, 0).
        var shape = content.Shape("scenario.json", new Vector3Int(size.X - 1, size.Y - 1, size.Z - 1),
            cubes.SelectMany(c => c.Cells));
        var level = PlayContent.Level(shape);
        // The same level fills all five places, so that number 5 exists.
        var meta = PlayContent.Meta(level, level, level, level, level);
        return PlayWorld.Start(meta, content.Root, 5, c => c.HintTutorialContainerPrefab = Build(size, cubes));
    }
}
