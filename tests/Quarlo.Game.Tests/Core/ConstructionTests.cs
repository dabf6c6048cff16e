/*
 * Checks how a level's cubes are constructed: turning cubes that would collide, finding neighbours
 * to join into double cubes, and placing the result. The first tests build small grids by hand and
 * call FixCollisions or the FindConnectableCubes methods directly, with RecordingRandom making the
 * draws predictable. The later ones write a shape file through PlayContent, start a whole level
 * with PlayWorld and inspect its controller.
 */
using Quarlo.Engine;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using static Quarlo.Game.Core.CubeDirectionType;

namespace Quarlo.Game.Tests.Core;

public sealed class ConstructionTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld? world;

    public ConstructionTests()
    {
        Quarlo.Engine.Engine.Reset();
        Quarlo.Game.Frame.Services.ResetForTests();
    }

    public void Dispose()
    {
        // Only the tests that start a whole level set world, so it can be null. It goes before the
        // content folder it was started from.
        world?.Dispose();
        content.Dispose();
        Quarlo.Engine.Engine.Reset();
    }

    /// <summary>Single cubes on a line along z (x = y = 0), from low to high z; null leaves a cell empty.</summary>
    private static (LevelShapeDataDimension, CubeObject?[,,], List<CubeObject?>) ZLine(params CubeDirectionType?[] types)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var dimension = new LevelShapeDataDimension { Width = 1, Height = 1, Depth = types.Length };
        var grid = new CubeObject?[1, 1, types.Length];
        var cubes = new List<CubeObject?>();
        for (var z = 0; z < types.Length; z++)
        {
            CubeObject? cube = null;
            // An empty cell still gets a null entry in both the grid and the list, so an index in
            // the list always equals the cell's z.
            if (types[z] is { } t)
            {
                cube = CubeTemplates.Create(CubeShapeType.CUBE_1x1, parent: holder.Transform).GetRequiredComponent<CubeObject>();
                cube.Position = new List<Vector3Int> { new(0, 0, z) };
                cube.VoxelData = new LevelShapeDataVoxel { Z = z };
                cube.Type = t;
            }

            grid[0, 0, z] = cube;
            cubes.Add(cube);
        }

        return (dimension, grid, cubes);
    }

    /// <summary>
    /// BACK moves towards higher z and FRONT towards lower z. In the first row the FRONT at z 2
    /// would meet the BACK at z 0, so it turns to BACK, and the TOP between them does not prevent
    /// this. In the second row the cubes move apart and stay as they are. In the third, the BACK at
    /// z 1 turns both cubes behind it.
    /// </summary>
    [Theory]
    [InlineData(new[] { BACK, TOP, FRONT }, new[] { BACK, TOP, BACK })]
    [InlineData(new[] { FRONT, BACK }, new[] { FRONT, BACK })]
    [InlineData(new[] { FRONT, BACK, FRONT, FRONT }, new[] { FRONT, BACK, BACK, BACK })]
    public void Collision_fixing_turns_cubes_coming_towards_an_earlier_cube_of_their_line(CubeDirectionType[] before,
        CubeDirectionType[] after)
    {
        var (dimension, grid, cubes) = ZLine(before.Cast<CubeDirectionType?>().ToArray());

        GameController.FixCollisions(dimension, grid);

        // FixCollisions changes the cubes in place, so the list sees the new types through the
        // same objects.
        Assert.Equal(after, cubes.Select(c => c!.Type));
    }

    [Fact]
    public void Three_stacked_cubes_give_two_1x2_candidates_in_scan_order_and_one_disjoint_pick()
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var dimension = new LevelShapeDataDimension { Width = 1, Height = 3, Depth = 1 };
        var grid = new CubeObject?[1, 3, 1];
        for (var y = 0; y < 3; y++)
        {
            var cube = CubeTemplates.Create(CubeShapeType.CUBE_1x1, parent: holder.Transform).GetRequiredComponent<CubeObject>();
            cube.Position = new List<Vector3Int> { new(0, y, 0) };
            cube.Type = TOP;
            grid[0, y, 0] = cube;
        }

        var random = new RecordingRandom();
        // The two candidates share the middle cube, so taking one rules out the other. The
        // recorded bounds of 2 and then 1 show that each draw removes a candidate from the list,
        // including one that is discarded.
        var pairs = FindConnectableCubes.Find_1x2(dimension, grid, random);

        // Candidates (y1, y0) then (y2, y1); drawing index 0 twice keeps the first and discards the second.
        Assert.Equal(new[] { 2, 1 }, random.Bounds);
        var (first, second) = Assert.Single(pairs);
        Assert.Same(grid[0, 1, 0], first);
        Assert.Same(grid[0, 0, 0], second);
    }

    /// <summary>
    /// Equal directions are enough, whether the cubes point along the pair's own plane or out of
    /// it; a TOP beside a BACK cannot be joined because one cube has a single direction.
    /// </summary>
    [Theory]
    [InlineData(TOP, TOP, 1)]
    [InlineData(TOP, BACK, 0)]
    [InlineData(BACK, BACK, 1)]
    public void Two_cubes_side_by_side_give_one_2x1_candidate_only_with_the_same_direction(CubeDirectionType left,
        CubeDirectionType right, int pairs)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var dimension = new LevelShapeDataDimension { Width = 2, Height = 1, Depth = 1 };
        var grid = new CubeObject?[2, 1, 1];
        var types = new[] { left, right };
        for (var x = 0; x < 2; x++)
        {
            var cube = CubeTemplates.Create(CubeShapeType.CUBE_1x1, parent: holder.Transform).GetRequiredComponent<CubeObject>();
            cube.Position = new List<Vector3Int> { new(x, 0, 0) };
            cube.Type = types[x];
            grid[x, 0, 0] = cube;
        }

        var random = new RecordingRandom();
        var found = FindConnectableCubes.Find_2x1(dimension, grid, random);

        // One draw per candidate; the pair is found from the cube at the lower x.
        Assert.Equal(pairs, random.Bounds.Count);
        Assert.Equal(pairs, found.Count);
        // Fixes the order within the pair: First is the cube at x 0.
        if (pairs == 1) Assert.Same(grid[0, 0, 0], found[0].First);
    }

    [Fact]
    public void A_flat_level_only_uses_the_four_directions_of_its_plane()
    {
        // The sizes are the highest cell indexes, so this is a sheet of 10 by 10 cells, one deep
        // in z.
        var shape = content.Block("flat.json", 9, 9, 0);
        var level = PlayContent.Level(shape, seed: 3, flat: true);
        world = PlayWorld.Start(PlayContent.Meta(level, level), content.Root, 2);

        // BACK and FRONT are missing from the list because they would move a cube along z, out of
        // the sheet.
        Assert.All(world.Controller.AllCubes, c => Assert.Contains(c.Type, new[] { TOP, LEFT, RIGHT, BOTTOM }));
        // Makes sure that joining took place, so the direction check above also covers double
        // cubes.
        Assert.Contains(world.Controller.AllCubes, c => c.ShapeType != CubeShapeType.CUBE_1x1);
    }

    [Fact]
    public void After_merging_every_cell_of_a_double_cube_refers_to_it_the_list_holds_it_once_and_it_rests_at_its_cells()
    {
        var shape = content.Block("block.json", 5, 5, 5);
        var level = PlayContent.Level(shape, seed: 21);
        world = PlayWorld.Start(PlayContent.Meta(level, level), content.Root, 2);
        var cubes = world.Controller.AllCubes;

        // A double cube covers two cells, and collecting cubes cell by cell would list it twice.
        Assert.Equal(cubes.Count, cubes.Distinct().Count());
        // Indexes 0 to 5 on three axes give 6 x 6 x 6 = 216 cells, so joining has neither lost a
        // cell nor counted one twice.
        Assert.Equal(216, cubes.Sum(c => c.Position.Count));
        Assert.All(cubes, c => Assert.All(c.Position, cell => Assert.Same(c, world.Controller.CubeAt(cell))));
        // Position[0] is the leading cell and Position[1] lies one step behind it, against the
        // direction of movement. This matches the stacked test, where the upper cube comes first
        // for TOP.
        Assert.All(cubes.Where(c => c.ShapeType == CubeShapeType.CUBE_1x2), c =>
            Assert.Equal(c.Position[0] + c.Type.Step() * -1, c.Position[1]));
        // Every shape is placed, a 2x1 cube between its two cells.
        Assert.Equal(3, cubes.Select(c => c.ShapeType).Distinct().Count());
        Assert.All(cubes, c => Near.Equal(c.RestPosition(), c.Transform.LocalPosition));
    }

    [Fact]
    public void A_shape_that_cannot_be_read_is_skipped_for_the_next_level()
    {
        var good = content.Block("good.json", 2, 2, 2);
        // Level numbers start at 1, so the missing shape belongs to level 2, the one started
        // below, and level 3 is the next that can be read.
        var meta = PlayContent.Meta(PlayContent.Level(good), PlayContent.Level("missing.json"), PlayContent.Level(good));
        using var log = Quarlo.Engine.Logging.Log.Capture();

        world = PlayWorld.Start(meta, content.Root, 2);

        Assert.Equal(3, world.Controller.BuiltLevel);
        // The saved level must move on as well, or the player's progress would disagree with the
        // level on screen.
        Assert.Equal(3, Quarlo.Game.Frame.Services.GameDataModel.Level());
        Assert.Contains(log.Lines, l => l.Level == Quarlo.Engine.Logging.LogLevel.Error && l.Message.Contains("LevelShapes/missing.json"));
    }

    /// <summary>
    /// Returns the lowest value of each draw, which picks the first candidate, and keeps the upper
    /// bounds, which reveal how many candidates were left. Only draws through the two-argument Next
    /// are recorded, so a finder that used another overload would get ordinary random numbers and
    /// leave Bounds empty.
    /// </summary>
    private sealed class RecordingRandom : Random
    {
        public List<int> Bounds { get; } = new();

        public override int Next(int minValue, int maxValue)
        {
            Bounds.Add(maxValue);
            return minValue;
        }
    }
}
