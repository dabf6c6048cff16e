/*
 * Drives cubes in a small play world and checks two things a player sees: the coloured flash after
 * a tap on a cube that cannot go, and the half turn of a cube tapped after a hint. Each test
 * builds its own layout into the shared world field, notes the resting colour or rotation, taps
 * through Select, then lets frames or seconds pass and compares. Dispose ends the world before the
 * content it was started from.
 */
using System.Numerics;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Core;
using Quarlo.Game.Frame.Signals;
using static Quarlo.Game.Core.CubeDirectionType;
using static Quarlo.Game.Tests.Core.ScenarioContainer;

namespace Quarlo.Game.Tests.Core;

/// <summary>What the player sees when a cube cannot go and when a hint turns one round.</summary>
public sealed class FeedbackTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld world = null!;

    public void Dispose()
    {
        world?.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_cube_that_cannot_go_flashes_for_its_punch_and_comes_back_to_its_colour()
    {
        // TOP at y 0 and BOTTOM at y 1 point into each other, so the tapped cube has no way out.
        world = ScenarioContainer.Start(content, new Vector3Int(1, 3, 1), One(TOP, 0, 0), One(BOTTOM, 0, 1));
        var blocked = world.At(0, 0);
        var blocker = world.At(0, 1);
        var rest = blocked.Renderer.Color;

        world.Select(blocked);
        world.Host.Step();

        Assert.True(blocked.IsFlashing);
        var lit = blocked.Renderer.Color;
        // Compares the gap between red and green, not one channel, so a flash that only raised
        // both equally would fail.
        Assert.True(lit.R - lit.G > rest.R - rest.G + 0.3f, $"flash {lit} is not clearly warmer than {rest}");
        Assert.False(blocker.IsFlashing); // only the cube that was tapped flashes; its blockers shake
        world.Seconds(CubeObject.FlashSeconds);
        Assert.False(blocked.IsFlashing);
        Assert.Equal(rest, blocked.Renderer.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reversed_cube_turns_round_over_its_turn_time_a_long_one_about_its_middle(bool longCube)
    {
        // Either layout puts a neighbour in front of the tapped cube. The long one lies in y 2 and
        // 1 under a cube at y 3.
        world = longCube
            ? ScenarioContainer.Start(content, new Vector3Int(1, 4, 1),
                new Cube(CubeShapeType.CUBE_1x2, TOP, new Vector3Int(0, 2, 0), new Vector3Int(0, 1, 0)), One(BOTTOM, 0, 3))
            : ScenarioContainer.Start(content, new Vector3Int(3, 1, 1), One(LEFT, 0, 0), One(LEFT, 1, 0), One(RIGHT, 2, 0));
        var cube = longCube ? world.At(0, 2) : world.At(1, 0);
        var from = cube.CubeView.LocalRotation;
        var middle = cube.Renderer.WorldCenter;

        world.Bus.Fire<HintSignal>();
        world.Select(cube);
        world.Host.Step();
        var early = cube.CubeView.LocalRotation;
        world.Seconds(CubeObject.TurnSeconds / 2f);
        var half = cube.CubeView.LocalRotation;
        var halfMiddle = cube.Renderer.WorldCenter;
        // The extra 0.05 s keeps frame rounding from leaving the turn just short of its end.
        world.Seconds(CubeObject.TurnSeconds / 2f + 0.05f);

        Assert.False(cube.IsTurning);
        var to = cube.CubeView.LocalRotation;
        Assert.True(Angle(from, to) > 179f, $"turned {Angle(from, to)} degrees in all");
        // One frame in, the cube must have started to turn but not have jumped round.
        Assert.InRange(Angle(from, early), 0.01f, 30f);
        Assert.InRange(Angle(from, half), 60f, 120f);
        if (longCube)
        {
            Near.Equal(middle, halfMiddle);
            Near.Equal(middle, cube.Renderer.WorldCenter);
            // The transform ends at cell y 1, the second cell the cube was built with, though its
            // middle has not moved.
            Near.Equal(CubeObject.CellPosition(new Vector3Int(0, 1, 0), cube.Dimension, cube.CubeDistance), cube.Transform.LocalPosition);
        }
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute dot. The clamp stops
    /// rounding above 1 from making Acos return NaN. A dot of 0 gives 180 degrees, and 0.7071 gives
    /// 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
