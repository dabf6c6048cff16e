using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Core;

namespace Quarlo.Game.Tests.Core;

/// <summary>The camera fit shows every corner of every cell inside the play area, and no farther away than it must.</summary>
public sealed class ShapeCameraFitTests
{
    public static TheoryData<string, int> Shapes => new()
    {
        { "block", 0 },       // a full 6 x 4 x 3 block: corners shared by many cells
        { "scattered", 1 },   // cells spread over a 9 x 9 x 9 grid, with holes and lone cells
        { "line", 2 },        // one long thin row
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_corner_shows_inside_the_play_area_and_one_touches_its_edge(string name, int kind)
    {
        using var content = new PlayContent();
        var shape = MakeShape(content, name, kind, seed: kind + 5);
        using var world = PlayWorld.Start(PlayContent.Meta(PlayContent.Level(shape)), content.Root);
        var controller = world.Controller;
        var fit = controller.CameraFit!;
        var camera = fit.GetComponent<Camera>()!;
        // Turned, so that no corner is hidden behind a plain row of others.
        controller.Container.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.35f, 0.1f);
        fit.Fit(controller.Container, controller.AllCubes);

        var (left, top, right, bottom) = fit.PlayArea();
        var closest = float.MaxValue;
        foreach (var cube in controller.AllCubes)
        {
            var half = cube.CubeDistance * 0.5f;
            foreach (var cell in cube.Position)
            {
                var centre = CubeObject.CellPosition(cell, cube.Dimension, cube.CubeDistance);
                for (var i = 0; i < 8; i++)
                {
                    var local = centre + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
                    var p = camera.WorldToScreenPoint(controller.Container.TransformPoint(local));
                    Assert.InRange(p.X, left - 0.5f, right + 0.5f);
                    Assert.InRange(p.Y, top - 0.5f, bottom + 0.5f);
                    closest = MathF.Min(closest, MathF.Min(MathF.Min(p.X - left, right - p.X), MathF.Min(p.Y - top, bottom - p.Y)));
                }
            }
        }

        Assert.InRange(closest, -0.5f, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_built_level_is_fitted_from_its_grid_exactly_as_from_its_cubes(string name, int kind)
    {
        using var content = new PlayContent();
        var shape = MakeShape(content, name, kind, seed: kind + 11);
        // Level 2: built from its shape (the first level is the prepared lesson).
        using var world = PlayWorld.Start(PlayContent.Meta(PlayContent.Level(shape), PlayContent.Level(shape, seed: 9)), content.Root, level: 2);
        var controller = world.Controller;
        var fit = controller.CameraFit!;
        var built = (fit.FittedDistance, fit.LocalRadius);

        fit.Fit(controller.Container, controller.AllCubes);

        Assert.Equal(built, (fit.FittedDistance, fit.LocalRadius));
    }

    // A shape of the given kind (see Shapes) written into the content; the scattered one's cells drawn from seed.
    private static string MakeShape(PlayContent content, string name, int kind, int seed)
    {
        var random = new Random(seed);
        var cells = new List<Vector3Int>();
        var extent = kind switch { 0 => new Vector3Int(5, 3, 2), 1 => new Vector3Int(8, 8, 8), _ => new Vector3Int(11, 0, 0) };
        for (var x = 0; x <= extent.X; x++)
            for (var y = 0; y <= extent.Y; y++)
                for (var z = 0; z <= extent.Z; z++)
                    if (kind != 1 || random.NextDouble() < 0.25) cells.Add(new Vector3Int(x, y, z));
        return content.Shape(name + ".json", extent, cells);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(19)]
    [InlineData(3200)]
    public void The_fit_taken_a_vector_at_a_time_is_that_of_one_point_at_a_time(int count)
    {
        var random = new Random(count);
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
            points[i] = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 30f - 15f, random.NextSingle() * 24f - 12f);
        // One point far out to the side in the tail or the vectors, so that every part takes its turn at the bounds.
        points[random.Next(count)] = new Vector3(35f, -28f, 14f);
        var lanes = new ShapeCameraFit.PointLanes(points);
        var (tanX, tanY, x0, x1, y0, y1) = (0.3f, 0.55f, -0.9f, 0.85f, -0.4f, 0.7f);

        // From inside the points (some behind the camera), through too near, to far enough.
        for (var distance = 5f; distance < 400f; distance *= 1.07f)
        {
            var fits = ShapeCameraFit.Fits(lanes, distance, tanX, tanY, x0, x1, y0, y1, out var shift);
            Assert.Equal(PlainFits(points, distance, tanX, tanY, x0, x1, y0, y1, out var expected), fits);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.X), BitConverter.SingleToInt32Bits(shift.X));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected.Y), BitConverter.SingleToInt32Bits(shift.Y));
        }
    }

    // The test as it reads with the points one at a time.
    private static bool PlainFits(Vector3[] points, float distance, float tanX, float tanY, float x0, float x1, float y0, float y1, out Vector2 shift)
    {
        float xLo = float.MinValue, xHi = float.MaxValue, yLo = float.MinValue, yHi = float.MaxValue;
        foreach (var p in points)
        {
            var depth = distance - p.Z;
            if (depth <= 0f)
            {
                shift = Vector2.Zero;
                return false;
            }

            xLo = MathF.Max(xLo, p.X - x1 * depth * tanX);
            xHi = MathF.Min(xHi, p.X - x0 * depth * tanX);
            yLo = MathF.Max(yLo, p.Y - y1 * depth * tanY);
            yHi = MathF.Min(yHi, p.Y - y0 * depth * tanY);
        }

        shift = new Vector2((xLo + xHi) * 0.5f, (yLo + yHi) * 0.5f);
        return xLo <= xHi && yLo <= yHi;
    }
}
