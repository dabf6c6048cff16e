/*
 * Checks what the content generator writes to disk: the same bytes on every run, plain newlines,
 * no stale shape files, and content that both the validator and the game's own loader accept. Each
 * test generates into its own temporary folder, and Tree reads a folder into a sorted map from
 * relative path to bytes for comparison.
 */
using Quarlo.Game.Data.Loading;
using Quarlo.Levels.Output;
using Quarlo.Levels.Validation;

namespace Quarlo.Levels.Tests;

public class ContentGeneratorTests
{
    [Fact]
    public void Two_runs_write_byte_identical_trees()
    {
        using var first = new TempContent();
        using var second = new TempContent();

        ContentGenerator.Generate(first.Root);
        ContentGenerator.Generate(second.Root);

        var a = Tree(first.Root);
        var b = Tree(second.Root);
        // The key sets are compared first, so the lookup by key in the next check cannot miss.
        Assert.Equal(a.Keys, b.Keys);
        Assert.All(a, entry => Assert.True(entry.Value.AsSpan().SequenceEqual(b[entry.Key]), $"{entry.Key} differs between runs"));
    }

    [Fact]
    public void Generated_files_use_plain_newlines_and_no_byte_order_mark()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);

        foreach (var (name, bytes) in Tree(content.Root))
        {
            Assert.DoesNotContain((byte)'\r', bytes);
            // 0xEF is the first byte of the UTF-8 byte order mark (EF BB BF). Indexing the first
            // byte also makes an empty file fail the test.
            Assert.NotEqual(0xEF, bytes[0]);
            Assert.Equal((byte)'\n', bytes[^1]);
        }
    }

    [Fact]
    public void Generation_removes_shape_files_no_level_uses()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        File.WriteAllText(content.ShapePath("leftover.json"), "{}");

        var result = ContentGenerator.Generate(content.Root);

        // The exact list also shows that the second run removed none of the shapes it had written
        // itself.
        Assert.Equal(["leftover.json"], result.RemovedFiles);
        Assert.False(File.Exists(content.ShapePath("leftover.json")));
    }

    [Fact]
    public void Generated_content_passes_validation_by_the_tool_and_the_game_loader()
    {
        using var content = new TempContent();
        var result = ContentGenerator.Generate(content.Root);

        var report = ContentValidator.Validate(content.Root);

        Assert.Empty(report.Problems);
        Assert.Equal(result.Levels, report.Levels);
        Assert.Equal(result.PoolLevels, report.PoolLevels);
        Assert.True(Quarlo.Game.Data.Loading.GameMetaLoader.Load(content.Root).Succeeded);
    }

    /// <summary>
    /// Paths are taken relative to the root, so trees in two different folders get equal keys;
    /// ordinal order keeps the sequence independent of culture.
    /// </summary>
    private static SortedDictionary<string, byte[]> Tree(string root) =>
        new(Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .ToDictionary(p => Path.GetRelativePath(root, p), File.ReadAllBytes), StringComparer.Ordinal);
}
