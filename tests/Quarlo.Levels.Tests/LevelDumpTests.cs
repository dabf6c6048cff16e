/*
 * Compares the game's own dump of a level with ReferenceBuild, a separate build of the same level,
 * field by field and then cube by cube. The levels come from the content itself, so the theory
 * grows with it. Levels 1, 5 and 35 take a shorter path that checks only cells and the special
 * flag. A last test checks that unreadable content ends in a single-line LevelDumpException.
 */
using System.Text.Json;
using Quarlo.Game.Core;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Tests;

public sealed class LevelDumpTests
{
    /// <summary>
    /// Counts the levels in GameMeta.json, so newly authored ones are tested without a change here.
    /// With 120 authored levels it yields 1 to 135.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Content, "GameMeta.json")));
        var authored = meta.RootElement.GetProperty("GameLevels").GetArrayLength();
        var data = new TheoryData<int>();
        // Every authored level, and a stretch of levels from the pool beyond them.
        for (var level = 1; level <= authored + 15; level++) data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_dump_matches_an_independent_build_cube_by_cube(int level)
    {
        using var dump = JsonDocument.Parse(LevelDump.Run(level, RepoPaths.Content));
        var root = dump.RootElement;
        var expected = ReferenceBuild.Build(RepoPaths.Content, level);

        Assert.Equal(level, root.GetProperty("level").GetInt32());
        Assert.Equal(expected.Name, root.GetProperty("name").GetString());
        Assert.Equal(expected.ShapeFile, root.GetProperty("shape").GetString());
        Assert.Equal((expected.W, expected.H, expected.D),
            (root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(), root.GetProperty("depth").GetInt32()));
        Assert.Equal(expected.Theme, root.GetProperty("theme").GetString());
        // The dump must have a seed property exactly when the reference has a seed; the value is
        // read only in that case.
        Assert.Equal(expected.Seed is not null, root.TryGetProperty("seed", out var seed));
        if (expected.Seed is { } s) Assert.Equal(s, seed.GetInt32());

        var cubes = root.GetProperty("cubes").EnumerateArray().ToList();
        if (level is 1 or 5 or 35)
        {
            // Prepared containers: the cells of the shape, single cubes, none special.
            var cells = cubes.SelectMany(c => c.GetProperty("cells").EnumerateArray()).Select(Cell).OrderBy(c => c).ToList();
            // Both sides are sorted because cube order is not compared here. The reference gives
            // one cell per cube, so a dump with extra or missing cells fails too.
            Assert.Equal(expected.Cubes.Select(c => Cell(c.Cells[0])).OrderBy(c => c), cells);
            Assert.All(cubes, c => Assert.False(c.GetProperty("special").GetBoolean()));
            return;
        }

        // From here on order counts: cube i of the dump must be cube i of the reference. Equal
        // counts are checked first, so the indexing below stays in range.
        Assert.Equal(expected.Cubes.Count, cubes.Count);
        for (var i = 0; i < cubes.Count; i++)
        {
            var want = expected.Cubes[i];
            var got = cubes[i];
            var where = $"cube {i} of level {level}";
            Assert.True(want.Shape == got.GetProperty("shape").GetString(), where + ": shape");
            Assert.True(want.Direction == got.GetProperty("direction").GetString(), where + ": direction");
            // Compared as a sequence, since the order of a cube's cells tells its front from its
            // back.
            Assert.Equal(want.Cells.Select(Cell), got.GetProperty("cells").EnumerateArray().Select(Cell));
            Assert.True(want.Special == got.GetProperty("special").GetBoolean(), where + ": special");
        }
    }

    [Fact]
    public void Content_that_cannot_be_read_is_one_clear_error()
    {
        using var content = new PlayContent();
        // This is valid JSON with no levels in it, so the failure comes from the content and not
        // from the parser.
        File.WriteAllText(Path.Combine(content.Root, "GameMeta.json"), "{}");
        var error = Assert.Throws<LevelDumpException>(() => LevelDump.Run(1, content.Root));
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// Cells are stored as [x, y, z]. Both overloads turn them into tuples, which compare by value
    /// and sort by x, then y, then z.
    /// </summary>
    private static (int, int, int) Cell(JsonElement e) => (e[0].GetInt32(), e[1].GetInt32(), e[2].GetInt32());

    private static (int, int, int) Cell(int[] c) => (c[0], c[1], c[2]);
}
