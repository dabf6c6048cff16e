/*
 * Runs shape files through Utils.LoadStreamingAssetsLevelShape and checks what comes back and what
 * is logged. TempContent redirects the streaming-assets root to a temporary folder, a test writes
 * a file there, loads it by name, and inspects the record. A refused or missing file gives null
 * plus an error line, while malformed JSON throws instead. Log capture has to begin before the
 * load, or the error line would be missed. The link and encoding tests also ask
 * LevelShapeValidator directly, so that loader and validator have to agree.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Data;

public sealed class LevelShapeLoadTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TempContent content = new();

    public void Dispose()
    {
        content.Dispose();
        world.Dispose();
    }

    [Fact]
    public async Task A_shape_is_read_with_its_extent_as_in_the_file_and_fresh_on_every_load()
    {
        // Extents are inclusive: width 2 allows x from 0 to 2, so the voxel at x = 2 fits, and
        // height 0 still leaves one layer at y = 0. The unknown "comment" property must not stop
        // the load.
        content.WriteShape("flat.json", """
            {"dimension":[{"width":2,"height":0,"depth":1}],
             "voxels":[{"id":7,"x":2,"y":0,"z":1},{"id":8,"x":0,"y":0,"z":0}],
             "comment":"ignored"}
            """);

        var first = await Utils.LoadStreamingAssetsLevelShape("flat.json");
        // Changes the first record to width 3; if loads shared one cached object, the second would
        // show 3 instead of 2.
        first!.Dimension![0].Width += 1;
        var second = await Utils.LoadStreamingAssetsLevelShape("flat.json");

        var extent = second!.Dimension![0];
        Assert.Equal((2, 0, 1), (extent.Width, extent.Height, extent.Depth));
        Assert.Equal(new[] { (7, 2, 0, 1), (8, 0, 0, 0) }, second.Voxels!.Select(v => (v.Id, v.X, v.Y, v.Z)));
    }

    [Fact]
    public async Task A_file_without_voxels_gives_a_record_without_a_voxel_array()
    {
        content.WriteShape("empty.json", """{"dimension":[{"width":0,"height":0,"depth":0}]}""");

        var shape = await Utils.LoadStreamingAssetsLevelShape("empty.json");

        Assert.NotNull(shape);
        // An absent "voxels" stays null rather than becoming an empty array, so callers have to
        // check for it.
        Assert.Null(shape.Voxels);
    }

    [Theory]
    [InlineData("heart.json", true)]
    [InlineData("heart", false)]
    [InlineData("plain", true)]
    [InlineData("plain.json", false)]
    public async Task The_name_is_requested_unchanged(string requested, bool found)
    {
        // One file has an extension and one has none, so a loader that added or stripped ".json"
        // would fail two of the four cases.
        content.WriteShape("heart.json");
        content.WriteShape("plain");
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape(requested);

        Assert.Equal(found, shape is not null);
        Assert.Equal(found, !log.Contains(LogLevel.Error, $"LevelShapes/{requested} does not exist"));
    }

    [Fact]
    public async Task A_missing_file_logs_the_kind_and_the_error_and_gives_null()
    {
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape("nothing.json");

        Assert.Null(shape);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("ConnectionError: ", line.Message);
        Assert.Contains("nothing.json", line.Message);
    }

    [Theory]
    [InlineData("../secret.json")]
    [InlineData("..")]
    [InlineData("/tmp/secret.json")]
    [InlineData("sub/secret.json")]
    [InlineData("sub\\secret.json")]
    [InlineData("")]
    public async Task A_name_that_would_leave_the_shape_folder_is_refused(string name)
    {
        // Both files hold a valid shape where "../secret.json" and "sub/secret.json" would lead,
        // so for those names a null can't be put down to a missing file.
        content.WriteFile("StreamingAssets/secret.json", TempContent.CubeShape);
        content.WriteFile("StreamingAssets/LevelShapes/sub/secret.json", TempContent.CubeShape);
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape(name);

        Assert.Null(shape);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("refused"));
    }

    [Fact]
    public async Task Malformed_json_faults_the_load_naming_the_file()
    {
        content.WriteShape("broken.json", """{"dimension":[{"width":1,""");

        // Text that can't be parsed faults the task, unlike a well-formed but invalid shape, which
        // is logged and returned as null.
        var error = await Assert.ThrowsAsync<LevelShapeFileException>(() => Utils.LoadStreamingAssetsLevelShape("broken.json"));

        Assert.StartsWith("LevelShapes/broken.json: ", error.Message);
        Assert.Contains("line", error.Message);
    }

    [Theory]
    [InlineData("""{"dimension":[],"voxels":[]}""", "\"dimension\" is empty")]
    [InlineData("""{"voxels":[{"x":0,"y":0,"z":0}]}""", "\"dimension\" is empty")]
    [InlineData("""{"dimension":[{"width":2,"height":0,"depth":1}],"voxels":[{"x":3,"y":0,"z":1}]}""", "voxels[0] at (3, 0, 1) lies outside the extent 0..2, 0..0, 0..1")]
    [InlineData("""{"dimension":[{"width":2,"height":0,"depth":1}],"voxels":[{"x":0,"y":-1,"z":0}]}""", "voxels[0] at (0, -1, 0) lies outside")]
    [InlineData("""{"dimension":[{"width":2,"height":2,"depth":2}],"voxels":[{"x":1,"y":1,"z":1},{"x":0,"y":0,"z":0},{"x":1,"y":1,"z":1}]}""", "voxels[0] and voxels[2] share the cell (1, 1, 1)")]
    [InlineData("""{"dimension":[{"width":-1,"height":0,"depth":0}]}""", "negative extent")]
    public async Task An_invalid_shape_is_rejected_with_one_error_naming_the_file_and_fault(string json, string fault)
    {
        // The rows are well-formed JSON that breaks a rule of the shape itself. With width 2, x =
        // 3 is one past the last cell; in the duplicate row the third voxel repeats the first, so
        // the message names indexes 0 and 2. A missing "dimension" is reported in the same way as
        // an empty one.
        content.WriteShape("bad.json", json);
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape("bad.json");

        Assert.Null(shape);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("LevelShapes/bad.json: ", line.Message);
        Assert.Contains(fault, line.Message);
    }

    [Theory]
    [InlineData(63, 0, 0, 1, true)]
    [InlineData(64, 0, 0, 1, false)]
    [InlineData(0, 5000, 0, 1, false)]
    [InlineData(100000, 0, 0, 1, false)]
    [InlineData(4999, 4999, 4999, 1, false)]
    [InlineData(40, 40, 40, LevelShapeValidator.MaxVoxels, true)]
    [InlineData(40, 40, 40, LevelShapeValidator.MaxVoxels + 1, false)]
    public async Task A_shape_over_the_limits_is_refused_naming_the_file_and_the_limit(int width, int height, int depth, int voxels, bool read)
    {
        // Turns i into a cell with x running fastest, then y, then z. With extents of 40 a side
        // has 41 cells, so i = 1723 gives x = 1723 % 41 = 1, y = 42 % 41 = 1 and z = 1723 / 1681 =
        // 1. Cells don't repeat until the box is full, which keeps the shared-cell rule out of a
        // test about limits.
        var cells = Enumerable.Range(0, voxels).Select(i => $$"""{"x":{{i % (width + 1)}},"y":{{i / (width + 1) % (height + 1)}},"z":{{i / ((width + 1) * (height + 1)) % (depth + 1)}}}""");
        content.WriteShape("big.json", $$"""{"dimension":[{"width":{{width}},"height":{{height}},"depth":{{depth}}}],"voxels":[{{string.Join(",", cells)}}]}""");
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape("big.json");

        Assert.Equal(read, shape is not null);
        // Cases within the limits end here; the error line is expected only for refused shapes.
        if (read) return;
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("LevelShapes/big.json: ", line.Message);
        Assert.Contains("over the limit", line.Message);
    }

    [Fact]
    public async Task A_file_over_the_size_limit_is_not_read()
    {
        // Trailing spaces are legal in JSON and the shape before them is valid, so only the size
        // can cause the refusal. The padding alone equals the limit, and the shape's own text
        // takes the file over it.
        content.WriteShape("padded.json", TempContent.CubeShape + new string(' ', LevelShapeValidator.MaxFileBytes));
        using var log = Log.Capture();

        Assert.Null(await Utils.LoadStreamingAssetsLevelShape("padded.json"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("more than the limit"));
    }

    [Theory]
    [InlineData("outside", false)]
    [InlineData("outside-dir", false)]
    [InlineData("inside", true)]
    public async Task A_link_is_followed_only_while_it_stays_in_the_shape_folder(string link, bool read)
    {
        var outside = Path.Combine(content.Root, "StreamingAssets", "secret.json");
        // The target is a valid shape, so a refusal comes from where it lies, not from what it
        // holds.
        File.WriteAllText(outside, TempContent.CubeShape);
        content.WriteShape("real.json");
        var shapes = LevelShapeValidator.ShapesDirectory(content.Root);
        switch (link)
        {
            case "outside":
                File.CreateSymbolicLink(Path.Combine(shapes, "link.json"), outside);
                break;
            case "outside-dir":
                // Here link.json points to "up/secret.json", which reads like a path inside the
                // folder, but "up" is itself a link to the parent. Resolving only the last link
                // would miss that the file lies outside.
                Directory.CreateSymbolicLink(Path.Combine(shapes, "up"), Path.Combine(content.Root, "StreamingAssets"));
                File.CreateSymbolicLink(Path.Combine(shapes, "link.json"), Path.Combine("up", "secret.json"));
                break;
            default:
                File.CreateSymbolicLink(Path.Combine(shapes, "link.json"), "real.json");
                break;
        }

        using var log = Log.Capture();
        var shape = await Utils.LoadStreamingAssetsLevelShape("link.json");

        Assert.Equal(read, shape is not null);
        Assert.Equal(read, !log.Contains(LogLevel.Error, "outside StreamingAssets/LevelShapes"));
        // CheckReference returns null when it has no complaint, so it must accept exactly the
        // links that the loader follows.
        Assert.Equal(read, LevelShapeValidator.CheckReference("link.json", shapes) is null);
    }

    [Theory]
    [InlineData("utf-16", false)]
    [InlineData("utf-16 without mark", false)]
    [InlineData("utf-32", false)]
    [InlineData("invalid utf-8", false)]
    [InlineData("utf-8 with mark", true)]
    public async Task Shape_files_are_read_as_utf8_and_other_encodings_are_refused(string encoding, bool read)
    {
        // GetBytes never emits a byte order mark, so the cases with a mark prepend the preamble
        // themselves. For the invalid case, "é" encodes as C3 A9 in UTF-8, and swapping C3 for FF
        // puts in a byte that UTF-8 never uses; the rest of the text is ASCII and stays intact.
        var bytes = encoding switch
        {
            "utf-16" => System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(TempContent.CubeShape)).ToArray(),
            "utf-16 without mark" => System.Text.Encoding.Unicode.GetBytes(TempContent.CubeShape),
            "utf-32" => System.Text.Encoding.UTF32.GetPreamble().Concat(System.Text.Encoding.UTF32.GetBytes(TempContent.CubeShape)).ToArray(),
            "invalid utf-8" => System.Text.Encoding.UTF8.GetBytes(TempContent.CubeShape.Replace("\"voxels\"", "\"vox\u00e9ls\"")).Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray(),
            _ => System.Text.Encoding.UTF8.GetPreamble().Concat(System.Text.Encoding.UTF8.GetBytes(TempContent.CubeShape)).ToArray(),
        };
        File.WriteAllBytes(Path.Combine(LevelShapeValidator.ShapesDirectory(content.Root), "coded.json"), bytes);
        using var log = Log.Capture();

        var shape = await Utils.LoadStreamingAssetsLevelShape("coded.json");

        Assert.Equal(read, shape is not null);
        Assert.Equal(read, LevelShapeValidator.CheckFile(Path.Combine(LevelShapeValidator.ShapesDirectory(content.Root), "coded.json")).Count == 0);
        if (!read)
        {
            var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.Contains("UTF-", line.Message);
        }
    }
}
