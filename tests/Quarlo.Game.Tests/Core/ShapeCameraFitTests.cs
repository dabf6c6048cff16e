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
}
