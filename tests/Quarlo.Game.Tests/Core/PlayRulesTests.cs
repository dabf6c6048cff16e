/*
 * Checks the tap rules of the play scene on small hand-made grids. Each test lays out its cubes
 * with ScenarioContainer.Start, which returns once the level is built, then reads cells,
 * transforms or counted signals. Select fires the tap signal straight on the bus, past the cube's
 * own click handling. Grid changes show right after a tap, while movement needs frames stepped
 * through Seconds, at 60 a second. Count must come before the tap, since earlier firings are
 * missed.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using static Quarlo.Game.Core.CubeDirectionType;
using static Quarlo.Game.Tests.Core.ScenarioContainer;

namespace Quarlo.Game.Tests.Core;

public sealed class PlayRulesTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld? world;

    public void Dispose()
    {
        // The scene was started over content's folder, so it is torn down before content is.
        world?.Dispose();
        content.Dispose();
    }

    [Fact]
    public void A_blocked_cube_slides_to_the_cell_before_its_blocker_and_the_grid_follows()
    {
        // The mover heads up from y 1, meets the blocker at y 5 and stops at y 4; the cube at y 7
        // lies beyond the blocker.
        world = ScenarioContainer.Start(content, new Vector3Int(1, 8, 1), One(TOP, 0, 1), One(BOTTOM, 0, 5), One(TOP, 0, 7));
        var mover = world.At(0, 1);

        world.Select(mover);

        // Cells and grid hold the destination before a frame is stepped; the transform alone takes
        // time.
        Assert.Equal(new Vector3Int(0, 4, 0), mover.Position[0]);
        Assert.Equal(4, mover.VoxelData.Y);
        Assert.Same(mover, world.Controller.CubeAt(new Vector3Int(0, 4, 0)));
        Assert.Null(world.Controller.CubeAt(new Vector3Int(0, 1, 0)));
        // The slide takes MovePerCellDuration per cell: three cells, three seconds.
        var start = mover.Transform.LocalPosition;
        world.Seconds(1.5f);
        Assert.NotEqual(start, mover.Transform.LocalPosition);
        // Together with the 1.5 s above this makes 186 frames, or 3.1 s, just past the end of the
        // slide.
        world.Seconds(1.6f);
        Near.Equal(CubeObject.CellPosition(new Vector3Int(0, 4, 0), mover.Dimension, mover.CubeDistance),
            mover.Transform.LocalPosition);
    }

    /// <summary>The first row, column and layer of the grid are cells like any other: a blocker there stops a slide.</summary>
    [Theory]
    [InlineData(LEFT, 3, 1, 0, 0, 1, 0)]
    [InlineData(BOTTOM, 1, 3, 0, 1, 0, 0)]
    [InlineData(FRONT, 1, 1, 3, 1, 1, 0)]
    [InlineData(LEFT, 3, 0, 0, 0, 0, 0)] // the corner cell
    public void A_blocker_in_the_first_row_column_or_layer_stops_a_slide_next_to_it(CubeDirectionType way, int x, int y, int z, int bx, int by, int bz)
    {
        world = ScenarioContainer.Start(content, new Vector3Int(4, 4, 4), One(way, x, y, z), One(way.Opposite(), bx, by, bz));
        var mover = world.At(x, y, z);

        world.Select(mover);

        // One step back from the blocker: for LEFT with a blocker at (0, 1, 0) this is (1, 1, 0).
        var expected = new Vector3Int(bx, by, bz) - way.Step();
        Assert.False(mover.Killed);
        Assert.Equal(expected, mover.Position[0]);
        Assert.Same(mover, world.Controller.CubeAt(expected));
        Assert.NotNull(world.Controller.CubeAt(new Vector3Int(bx, by, bz)));
    }

    [Fact]
    public void A_touching_cube_punches_and_the_cubes_in_its_path_shake_in_order_with_growing_delays()
    {
        // The cube at y 2 touches the tapped one, which therefore stays put. Delays grow by 0.1 s
        // per cube, not per cell: the cube at y 4 gets 0.2 s despite the gap at y 3.
        world = ScenarioContainer.Start(content, new Vector3Int(1, 6, 1),
            One(TOP, 0, 1), One(BOTTOM, 0, 2), One(BOTTOM, 0, 4), One(LEFT, 0, 5));
        var tapped = world.At(0, 1);

        world.Select(tapped);

        Assert.Equal(new Vector3Int(0, 1, 0), tapped.Position[0]);
        Assert.Equal(0f, tapped.ShakeTween!.Delay, 3);
        Assert.Equal(0.1f, world.At(0, 2).ShakeTween!.Delay, 3);
        Assert.Equal(0.2f, world.At(0, 4).ShakeTween!.Delay, 3);
        Assert.Equal(0.3f, world.At(0, 5).ShakeTween!.Delay, 3);
        // Read before a frame runs, so this is the undisturbed position the shake has to return
        // to.
        var rest = world.At(0, 5).Transform.LocalPosition;
        world.Seconds(1f);
        Near.Equal(rest, world.At(0, 5).Transform.LocalPosition);
    }

    [Theory]
    [InlineData(6, 3, 3)] // blocker in the first lane is nearer
    [InlineData(3, 6, 3)] // blocker in the second lane is nearer
    public void A_2x1_cube_slides_to_the_nearer_of_its_two_lanes(int firstLaneBlocker, int secondLaneBlocker, int expectedY)
    {
        // The wide cube covers x 0 and 1, with one blocker in each lane. For 6 and 3, the lane at
        // x 1 is blocked at y 3, so both cells stop at y 2, although the lane at x 0 is open up to
        // y 5.
        world = ScenarioContainer.Start(content, new Vector3Int(2, 8, 1),
            new Cube(CubeShapeType.CUBE_2x1, TOP, new Vector3Int(0, 0, 0), new Vector3Int(1, 0, 0)),
            One(LEFT, 0, firstLaneBlocker == 6 ? 6 : 3), One(RIGHT, 1, secondLaneBlocker == 6 ? 6 : 3));
        var wide = world.At(0, 0);

        world.Select(wide);

        Assert.Equal(new[] { new Vector3Int(0, expectedY - 1, 0), new Vector3Int(1, expectedY - 1, 0) }, wide.Position);
        Assert.Same(wide, world.Controller.CubeAt(new Vector3Int(1, expectedY - 1, 0)));
    }

    [Fact]
    public void The_last_cube_wins_only_when_its_fly_out_ends()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(1, 2, 1), One(TOP, 0, 1));
        world.Count<StatisticsLevelFinishSignal>();
        var last = world.At(0, 1);

        world.Select(last);
        Assert.Empty(world.Controller.AllCubes);
        Assert.Null(world.Controller.CubeAt(new Vector3Int(0, 1, 0)));
        // The flight must end between 0.9 s and 1.1 s after the tap. The cube leaves the grid at
        // the tap itself, so an empty grid is not yet a win.
        world.Seconds(0.9f);
        Assert.Equal(0, world.Fired<StatisticsLevelFinishSignal>());
        world.Seconds(0.2f);
        Assert.Equal(1, world.Fired<StatisticsLevelFinishSignal>());
    }

    [Fact]
    public void Cubes_tapped_in_quick_succession_all_land_before_the_win_and_each_pays_a_star()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(3, 1, 1), One(TOP, 0, 0), One(TOP, 1, 0), One(TOP, 2, 0));
        world.Count<StatisticsLevelFinishSignal>();

        // Taps fall at 0, 0.3 and 0.6 s. The checks come at 1.1 s, when one flight of about a
        // second is over, and at 1.8 s, when all three are.
        world.Select(world.At(0, 0));
        world.Seconds(0.3f);
        world.Select(world.At(1, 0));
        world.Seconds(0.3f);
        world.Select(world.At(2, 0));

        // The first cube lands while the other two are still flying: not a win yet.
        world.Seconds(0.5f);
        Assert.Equal(0, world.Fired<StatisticsLevelFinishSignal>());
        world.Seconds(0.7f);
        Assert.Equal(1, world.Fired<StatisticsLevelFinishSignal>());
        Assert.Equal(3, world.Controller.TopBar.GetStars());
    }

    [Fact]
    public void Taps_while_paused_do_nothing_not_even_a_sound()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(1, 2, 1), One(TOP, 0, 1));
        world.Count<PlaySoundSignal>();
        world.Bus.Fire(new ChangePauseSignal(true));

        // The signal is fired regardless of the pause, so its listeners have to refuse it
        // themselves.
        world.Select(world.At(0, 1));

        Assert.Equal(0, world.Fired<PlaySoundSignal>());
        Assert.Single(world.Controller.AllCubes);
        Assert.Equal(0f, Quarlo.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_special_cube_locks_taps_until_its_fly_out_ends()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), One(TOP, 0, 1), One(TOP, 1, 1));
        var special = world.At(0, 1);
        var other = world.At(1, 1);
        special.SetIsSpecial();
        world.Count<CubeSelectedSignal>();

        world.Select(special);
        Assert.True(other.Locked);
        using (var log = Log.Capture())
        {
            // Unlike Select, this goes through the cube's own click handling. The log line shows
            // that the click reached the locked cube, so the unchanged count below means a
            // refusal, not a missed click.
            other.OnPointerClick(null!);
            Assert.True(log.Contains("Cube click"));
        }

        Assert.Equal(1, world.Fired<CubeSelectedSignal>()); // only the first, fired by the test
        world.Seconds(1.05f);
        Assert.False(other.Locked);
    }

    [Fact]
    public void A_special_last_cube_opens_the_victory_when_its_popup_closes()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(1, 2, 1), One(TOP, 0, 1));
        var special = world.At(0, 1);
        special.SetIsSpecial();
        world.Count<StatisticsLevelFinishSignal>();
        var popups = Quarlo.Game.Popups.PopupsManager.Instance!;

        world.Select(special);
        world.Seconds(1.05f);
        var popup = Assert.IsType<Quarlo.Game.Popups.SpecialCubePopup>(popups.Top);
        Assert.Equal(0, world.Fired<StatisticsLevelFinishSignal>());

        // No frame is stepped after this call, so hiding the popup has to finish the level and
        // show the victory at once.
        popups.Hide(popup);

        Assert.Equal(1, world.Fired<StatisticsLevelFinishSignal>());
        Assert.True(popups.IsShowed<Quarlo.Game.Popups.VictoryPopup>());
    }

    [Fact]
    public void Reversing_a_1x2_cube_twice_restores_its_cells_order_and_position()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(1, 4, 1),
            new Cube(CubeShapeType.CUBE_1x2, TOP, new Vector3Int(0, 2, 0), new Vector3Int(0, 1, 0)));
        var cube = world.At(0, 2);
        // A copy, so a reversal that edits the list in place cannot change the expected value.
        var cells = cube.Position.ToArray();
        var position = cube.Transform.LocalPosition;

        // The first cell is the leading one: y 2 while facing TOP, y 1 after turning to BOTTOM.
        // VoxelData and the transform follow it.
        cube.Reverse();
        Assert.Equal(BOTTOM, cube.Type);
        Assert.Equal(new Vector3Int(0, 1, 0), cube.Position[0]);
        Assert.Equal(1, cube.VoxelData.Y);
        Near.Equal(CubeObject.CellPosition(new Vector3Int(0, 1, 0), cube.Dimension, cube.CubeDistance), cube.Transform.LocalPosition);

        cube.Reverse();
        Assert.Equal(TOP, cube.Type);
        Assert.Equal(cells, cube.Position);
        Near.Equal(position, cube.Transform.LocalPosition);
    }
}
