using System.Numerics;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Core;

namespace Quarlo.Testing;

/// <summary>Where a level's shape lands on the screen, for the layout checks of the tests.</summary>
public static class ShapeOnScreen
{
    /// <summary>The screen bounds of every corner of every cell of <paramref name="cubes"/>, through the main camera.</summary>
    public static (float MinX, float MinY, float MaxX, float MaxY) Bounds(IEnumerable<CubeObject> cubes)
    {
        var camera = Camera.Main!;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var cube in cubes)
        {
            var container = cube.Transform.Parent!;
            var half = cube.CubeDistance * 0.5f;
            foreach (var cell in cube.Position)
            {
                var centre = CubeObject.CellPosition(cell, cube.Dimension, cube.CubeDistance);
                for (var i = 0; i < 8; i++)
                {
                    var corner = centre + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
                    var p = camera.WorldToScreenPoint(container.TransformPoint(corner));
                    minX = MathF.Min(minX, p.X);
                    maxX = MathF.Max(maxX, p.X);
                    minY = MathF.Min(minY, p.Y);
                    maxY = MathF.Max(maxY, p.Y);
                }
            }
        }

        return (minX, minY, maxX, maxY);
    }
}
