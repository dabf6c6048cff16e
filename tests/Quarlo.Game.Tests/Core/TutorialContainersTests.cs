/*
 * Holds the tutorial templates to account from both ends: the text TutorialContainers writes must
 * equal the committed file, and the container loaded from that file must cover its level's shape.
 * Files() feeds the first check, while the second pairs the same names with level numbers. The
 * last test builds the hint lesson in code and walks its column to see which way the cube can
 * leave. The engine is shared static state, so it is reset before and after every test.
 */
using Quarlo.Engine;
using Quarlo.Engine.Json;
using Quarlo.Engine.Logging;
using Quarlo.Game.Core;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Core;

public sealed class TutorialContainersTests : IDisposable
{
    public TutorialContainersTests()
    {
        Quarlo.Engine.Engine.Reset();
    }

    public void Dispose() => Quarlo.Engine.Engine.Reset();

    public static TheoryData<string> Files() => new()
    {
        TutorialContainers.FirstLevelFile, TutorialContainers.HintTutorialFile, TutorialContainers.RotationTutorialFile,
    };

    /// <summary>Set QUARLO_WRITE_TEMPLATES=1 to write the files instead of comparing them.</summary>
    [Theory]
    [MemberData(nameof(Files))]
    public void The_committed_template_is_what_the_code_writes(string file)
    {
        var build = TutorialContainers.All().Single(e => e.File == file).Build;
        var text = TutorialContainers.Write(build());
        var path = Path.Combine(RepoPaths.Content, "Templates", file);
        // After a write the comparison below still runs, against the file just written.
        if (Environment.GetEnvironmentVariable("QUARLO_WRITE_TEMPLATES") == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }

        Assert.Equal(text, File.ReadAllText(path));
    }

    [Theory]
    [InlineData(1, TutorialContainers.FirstLevelFile)]
    [InlineData(5, TutorialContainers.HintTutorialFile)]
    [InlineData(35, TutorialContainers.RotationTutorialFile)]
    public void The_container_fills_exactly_the_shape_of_its_level(int level, string file)
    {
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        // Levels count from 1 and the list from 0, so level 35 reads entry 34.
        var shapePath = Path.Combine(LevelShapeValidator.ShapesDirectory(RepoPaths.Content), meta.GameLevels[level - 1].LevelShapeName);
        var shape = JsonRecords.FromJson(File.ReadAllText(shapePath), GameJson.Default.LevelShapeData)!;

        using var log = Log.Capture();
        // The builder throws, so a container made in code cannot stand in for the one read from
        // the file.
        var container = TutorialContainers.Load(Path.Combine(RepoPaths.Content, "Templates"), file, () => throw new InvalidOperationException());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);

        var cubes = container.GameObject.GetComponentsInChildren<CubeObject>(includeInactive: true);
        // Sorting keeps duplicates, so a cell covered by two cubes makes the lists differ just as
        // a gap does.
        var cells = cubes.SelectMany(c => c.Position).Select(c => (c.X, c.Y, c.Z)).OrderBy(c => c).ToList();
        var voxels = shape.Voxels!.Select(v => (v.X, v.Y, v.Z)).OrderBy(c => c).ToList();
        Assert.Equal(voxels, cells);
        var d = shape.Dimension![0];
        // The shape's extent names the last index, the cube's the number of cells: a width of 1
        // means cells 0 and 1, hence 2 here.
        Assert.All(cubes, c => Assert.Equal((d.Width + 1, d.Height + 1, d.Depth + 1), (c.Dimension.Width, c.Dimension.Height, c.Dimension.Depth)));
        Assert.NotEmpty(container.GameObject.GetRequiredComponent<TutorialCubes>().GetCubes());
    }

    [Fact]
    public void The_hint_lesson_cube_is_blocked_and_free_once_reversed()
    {
        var root = TutorialContainers.BuildHintTutorial();
        var lesson = root.GetRequiredComponent<TutorialCubes>().GetCubes().Single();
        var others = root.GetComponentsInChildren<CubeObject>(includeInactive: true).Where(c => c != lesson)
            .Select(c => c.Position[0]).ToHashSet();
        bool Free(CubeDirectionType d)
        {
            // The walk starts one step past the lesson cube and ends on leaving the Y range. The
            // direction must therefore be vertical, since a sideways step never changes Y.
            for (var c = lesson.Position[0] + d.Step(); c.Y >= 0 && c.Y < lesson.Dimension.Height; c += d.Step())
                if (others.Contains(c)) return false;
            return true;
        }

        Assert.False(Free(lesson.Type));
        Assert.True(Free(lesson.Type.Opposite()));
    }
}
