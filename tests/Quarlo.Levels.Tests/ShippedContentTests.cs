/*
 * Checks the content folder in the repository itself: it validates, holds enough levels, matches
 * what the generator writes now, and keeps the tutorial levels small. A failure of the comparison
 * means that the generator or the shipped files changed without the other, and its message says to
 * run generate.
 */
using System.Text.Json;
using Quarlo.Levels.Cli;
using Quarlo.Levels.Validation;

namespace Quarlo.Levels.Tests;

public class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_validates()
    {
        var report = ContentValidator.Validate(RepoPaths.Content);

        Assert.Empty(report.Problems);
        Assert.True(report.Levels >= 120, $"only {report.Levels} authored levels");
        Assert.True(report.PoolLevels >= 60, $"only {report.PoolLevels} pool levels");
    }

    [Fact]
    public void The_shipped_content_is_what_the_generator_writes()
    {
        using var fresh = new TempContent();
        Quarlo.Levels.Output.ContentGenerator.Generate(fresh.Root);

        // Walks the freshly generated tree, so a shipped file is compared only when the generator
        // also writes it.
        foreach (string path in Directory.GetFiles(fresh.Root, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(fresh.Root, path);
            string shipped = Path.Combine(RepoPaths.Content, relative);
            // Checked before reading, so a missing file gives this message instead of an
            // exception.
            Assert.True(File.Exists(shipped), $"{relative} is not shipped; run generate");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(shipped)), $"{relative} is stale; run generate");
        }
    }

    [Theory]
    [InlineData(1, true, 3, 6)]
    [InlineData(5, true, 8, 16)]
    [InlineData(35, false, 20, 40)]
    public void Tutorial_levels_stay_small_and_simple(int level, bool flat, int minCubes, int maxCubes)
    {
        // Levels count from 1 and the list from 0, so level 35 is entry 34.
        var entry = ContentLevels.Read(RepoPaths.Content)[level - 1];
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(RepoPaths.Content, "StreamingAssets", "LevelShapes", entry.ShapeName)));
        int cubes = doc.RootElement.GetProperty("voxels").GetArrayLength();
        int depth = doc.RootElement.GetProperty("dimension")[0].GetProperty("depth").GetInt32();

        Assert.Equal(flat, entry.IsFlat);
        // Depth is the highest z index, so 0 means a single layer. The level's flat flag must
        // agree with its shape: level 35 is not flat and needs a depth other than 0.
        Assert.Equal(flat, depth == 0);
        Assert.InRange(cubes, minCubes, maxCubes);
    }
}
