/*
 * Damages freshly generated content in one known way at a time, or in several at once, and checks
 * that the validator names the file and the JSON path of each fault. The usual path is Generate,
 * then an edit through Break, EditMeta or a direct file write, then Validate. Starting from
 * generated content means that the problems found come from the edit. Duplicate names are the one
 * case here that must warn and still leave the report Ok.
 */
using System.Text.Json.Nodes;
using Quarlo.Levels.Output;
using Quarlo.Levels.Validation;

namespace Quarlo.Levels.Tests;

public class ContentValidatorTests
{
    /// <summary>
    /// The shape that GameLevels[0] uses, so deleting this file is reported at that level's
    /// LevelShapeName.
    /// </summary>
    private const string FirstShape = "plus.json";

    /// <summary>
    /// Each row pairs a fault name, which must match a case in Break, with the start of the problem
    /// line it must cause.
    /// </summary>
    [Theory]
    [InlineData("broken shape file", "StreamingAssets/LevelShapes/plus.json: cannot be read as JSON")]
    [InlineData("missing shape file", "GameMeta.json: GameLevels[0].LevelShapeName: no file \"plus.json\" in StreamingAssets/LevelShapes")]
    [InlineData("escaping name", "GameMeta.json: GameLevels[0].LevelShapeName: \"../GameMeta.json\" contains a path separator")]
    [InlineData("absolute name", "GameMeta.json: GameLevels[0].LevelShapeName: \"/etc/passwd\" contains a path separator")]
    [InlineData("voxel outside", "StreamingAssets/LevelShapes/plus.json: voxels[1]: (3,0,0) is outside the extent (2,2,0)")]
    [InlineData("voxel twice", "StreamingAssets/LevelShapes/plus.json: voxels[1]: (1,1,0) is the same cell as voxels[0]")]
    [InlineData("empty dimension", "StreamingAssets/LevelShapes/plus.json: dimension: must be an array with at least one element")]
    [InlineData("unknown theme", "GameMeta.json: GameLevels[0].LevelThemeSettings: no theme named \"Lava\" in LevelThemes")]
    [InlineData("empty pool", "GameMeta.json: InfinityLevelSettings.GameLevels: must not be empty")]
    [InlineData("chest without awards", "GameMeta.json: ChestSettings[0].ChestAwards: must not be empty")]
    [InlineData("free room object", "GameMeta.json: RoomsSettings[0].Objects[0].Cost: 0 is below 1")]
    [InlineData("hour out of range", "GameMeta.json: NotificationSettings.NotificationsTime[0].Hours: 24 is not within 0..23")]
    public void A_broken_content_folder_is_reported_at_the_faulty_value(string fault, string expected)
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        Break(content, fault);

        var report = ContentValidator.Validate(content.Root);

        Assert.False(report.Ok);
        // Matching only the start leaves room for detail after it, such as a parser's message, and
        // Contains allows further lines caused by the same fault.
        Assert.Contains(report.Problems, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Several_faults_are_each_listed_once()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        File.WriteAllText(content.ShapePath("letter_l_small.json"), "{ \"dimension\": [");
        File.Delete(content.ShapePath("arrow_small.json"));
        // Backslashes try the Windows form of a path that climbs out of the folder. The check
        // below fixes only where the problem is reported, not its wording.
        EditMeta(content, meta => meta["GameLevels"]![3]!["LevelShapeName"] = "..\\..\\secret.json");

        var report = ContentValidator.Validate(content.Root);

        Assert.Single(report.Problems, l => l.StartsWith("StreamingAssets/LevelShapes/letter_l_small.json: ", StringComparison.Ordinal));
        Assert.Single(report.Problems, l => l.StartsWith("GameMeta.json: GameLevels[2].LevelShapeName: no file \"arrow_small.json\"", StringComparison.Ordinal));
        Assert.Single(report.Problems, l => l.StartsWith("GameMeta.json: GameLevels[3].LevelShapeName: ", StringComparison.Ordinal));
        // The total of three shows that no fault adds a second line, and that reading goes on
        // after the first broken file.
        Assert.Equal(3, report.Problems.Count);
    }

    [Fact]
    public void A_template_that_does_not_parse_is_reported()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        // Does nothing when the folder already exists, so the test need not know whether the
        // generator makes one.
        Directory.CreateDirectory(Path.Combine(content.Root, "Templates"));
        File.WriteAllText(Path.Combine(content.Root, "Templates", "first_level.json"), "[1, 2");

        var report = ContentValidator.Validate(content.Root);

        Assert.Contains(report.Problems, l => l.StartsWith("Templates/first_level.json: cannot be read as JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Duplicate_level_names_only_warn()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        // GameLevels[0] is already called "Plus"; the warning is placed at the later of the two
        // and points back to the earlier.
        EditMeta(content, meta => meta["GameLevels"]![1]!["Name"] = "Plus");

        var report = ContentValidator.Validate(content.Root);

        Assert.True(report.Ok);
        Assert.Contains(report.Warnings, l => l.StartsWith("GameMeta.json: GameLevels[1].Name: \"Plus\" is also the name of GameLevels[0]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Applies the named fault to generated content. An unknown name throws, so a mistyped row
    /// fails instead of validating an undamaged folder.
    /// </summary>
    private static void Break(TempContent content, string fault)
    {
        string plus = content.ShapePath(FirstShape);
        switch (fault)
        {
            case "broken shape file": File.WriteAllText(plus, "{ \"dimension\": [ {\"width\": 2 "); break;
            case "missing shape file": File.Delete(plus); break;
            case "escaping name": EditMeta(content, m => m["GameLevels"]![0]!["LevelShapeName"] = "../GameMeta.json"); break;
            // A rooted name is a case of its own because Path.Combine drops the folder in front of
            // a rooted path.
            case "absolute name": EditMeta(content, m => m["GameLevels"]![0]!["LevelShapeName"] = "/etc/passwd"); break;
            // Extents are the highest index, not a count: width 2 allows x from 0 to 2, so 3 is
            // the first value outside.
            case "voxel outside": EditShape(plus, s => s["voxels"]![1]!["x"] = 3); break;
            // Both voxels are moved to x = 1, y = 1 and keep their z of 0, so they share cell
            // (1,1,0). The problem is expected at the second one, index 1.
            case "voxel twice": EditShape(plus, s => { s["voxels"]![1]!["x"] = 1; s["voxels"]![1]!["y"] = 1; s["voxels"]![0]!["x"] = 1; s["voxels"]![0]!["y"] = 1; }); break;
            case "empty dimension": EditShape(plus, s => s["dimension"] = new JsonArray()); break;
            case "unknown theme": EditMeta(content, m => m["GameLevels"]![0]!["LevelThemeSettings"] = "Lava"); break;
            case "empty pool": EditMeta(content, m => m["InfinityLevelSettings"]!["GameLevels"] = new JsonArray()); break;
            case "chest without awards": EditMeta(content, m => m["ChestSettings"]![0]!["ChestAwards"] = new JsonArray()); break;
            // The lowest allowed cost is 1, so 0 is the nearest value that must be refused.
            case "free room object": EditMeta(content, m => m["RoomsSettings"]![0]!["Objects"]![0]!["Cost"] = 0); break;
            // Hours run from 0 to 23, so 24 is the first value past the end.
            case "hour out of range": EditMeta(content, m => m["NotificationSettings"]!["NotificationsTime"]![0]!["Hours"] = 24); break;
            default: throw new ArgumentException(fault);
        }
    }

    private static void EditMeta(TempContent content, Action<JsonNode> edit) => EditJson(content.MetaPath, edit);

    private static void EditShape(string path, Action<JsonNode> edit) => EditJson(path, edit);

    /// <summary>
    /// Parses the file, lets the edit change the tree in place and writes it back without
    /// indentation. An edit that indexes into a property that is no longer there throws, so a
    /// change of the content's layout shows up as a failing test.
    /// </summary>
    private static void EditJson(string path, Action<JsonNode> edit)
    {
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        edit(node);
        File.WriteAllText(path, node.ToJsonString());
    }
}
