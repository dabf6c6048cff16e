using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    /// <summary>Merges the drawn pairs of neighbours into 1x2 cubes, then into 2x1 cubes.</summary>
    private void MergeCubes(LevelShapeDataDimension dimension, Random random)
    {
        var pairs1x2 = FindConnectableCubes.Find_1x2(dimension, objectsMatrix, random);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Pairs of 1x2: {0}", pairs1x2.Count));
        Replace(pairs1x2, CubeShapeType.CUBE_1x2, dimension);

        var pairs2x1 = FindConnectableCubes.Find_2x1(dimension, objectsMatrix, random);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Pairs of 2x1: {0}", pairs2x1.Count));
        Replace(pairs2x1, CubeShapeType.CUBE_2x1, dimension);
    }

    private void Replace(List<(CubeObject First, CubeObject Second)> pairs, CubeShapeType shape,
        LevelShapeDataDimension dimension)
    {
        if (pairs.Count == 0) return;
        // Removing the replaced cubes in one pass after the loop leaves allCubes exactly as removing
        // each pair in turn would: nothing reads the list in between. The replaced cubes are the only
        // destroyed ones in the list.
        foreach (var (first, second) in pairs)
        {
            var p = first.voxelData;
            var q = second.voxelData;
            var cube = shape == CubeShapeType.CUBE_1x2
                ? CubesFactory.Create1x2Cube(Container)
                : CubesFactory.Create2x1Cube(Container);
            cube.Position = CubesFactory.NewCells(cube);
            cube.dimension = dimension;
            objectsMatrix[p.x, p.y, p.z] = cube;
            objectsMatrix[q.x, q.y, q.z] = cube;
            allCubes.Add(cube);
            cube.voxelData = p;
            cube.Position.Add(new Vector3Int(p.x, p.y, p.z));
            cube.Position.Add(new Vector3Int(q.x, q.y, q.z));
            cube.ShapeType = shape;
            cube.Type = first.Type;

            var d = cubeDistance;
            var at = shape == CubeShapeType.CUBE_1x2
                ? new Vector3(p.x, p.y, p.z)
                : new Vector3((p.x + q.x) * 0.5f, (p.y + q.y) * 0.5f, (p.z + q.z) * 0.5f);
            cube.Transform.LocalPosition = new Vector3(
                d * (at.X - (dimension.width - 1) * 0.5f),
                RaisedHeight + d * (at.Y - (dimension.height - 1) * 0.5f),
                d * (at.Z - (dimension.depth - 1) * 0.5f));

            GameObject.Destroy(first.GameObject);
            GameObject.Destroy(second.GameObject);
        }

        allCubes.RemoveAll(static c => c.IsDestroyed);
    }
}
