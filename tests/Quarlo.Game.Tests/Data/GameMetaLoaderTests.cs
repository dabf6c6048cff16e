/*
 * Writes a configuration to a temporary content folder, loads it and checks either the values read
 * or the problems reported. ValidMeta is the sound starting point; Patch changes one value in it
 * by path, and Load writes the result and runs the loader on it. A test of a bad value can
 * therefore expect exactly one problem, which names the path that was patched. A file with a
 * problem gives no configuration at all, so Meta is null then and has to be checked before use.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Game.Tests.Data;

public sealed class GameMetaLoaderTests : IDisposable
{
    private readonly TempContent content = new();

    public GameMetaLoaderTests()
    {
        // The configuration names these two shapes, so they must exist before a load. Any other
        // shape name counts as a missing file, which the tests with heart2.json rely on.
        content.WriteShape("heart.json");
        content.WriteShape("ring.json");
    }

    public void Dispose() => content.Dispose();

    /// <summary>A small configuration without problems; tests change one value at a time.</summary>
    private const string ValidMeta = """
        {
          // Comments are allowed.
          "StartHintsValue": 3,
          "LevelThemes": [
            { "Name": "sea", "BgTexturePath": "bg_sea", "CubeMaterial": "cube_sea", "Accent": "#1e90ff" },
            { "Name": "sun", "BgTexturePath": "bg_sun" }
          ],
          "GameLevels": [
            { "Name": "first", "LevelShapeName": "heart.json", "LevelThemeSettings": "sun", "SoftSeed": 4, "StartRotation": [0, 30, 0] },
            { "Name": "second", "LevelShapeName": "ring.json", "Scale": 0.75, "IsFlat": true, "RotationLock": true }
          ],
          "InfinityLevelSettings": { "GameLevels": [ { "Name": "pool1", "LevelShapeName": "ring.json", "HardSeed": 11 } ] },
          "RoomsSettings": [
            { "Name": "bedroom", "RoomObject": "room_bedroom", "PreviewSprite": "preview_bedroom",
              "Objects": [ { "Name": "Bed", "Cost": 30, "Pictogram": "bed_icon", "Object": "bed" }, { "Object": "lamp" } ] }
          ],
          "ChestSettings": [
            { "Type": "LEVEL_CHEST", "OpenedChest": "chest_open", "ClosedChest": "chest_closed",
              "FirstAward": { "Type": "COINS", "Count": 50 },
              "ChestAwards": [ { "Type": "HINT", "Count": 2, "Icon": "hint" }, { "Type": 1, "Count": 100 } ] }
          ],
          "NotificationSettings": {
            "NotificationsText": [ { "Title": "Quarlo", "Text": "Your cubes miss you" } ],
            "NotificationsTime": [ { "Day": 1, "Hours": 19, "Minutes": 30 } ]
          },
          "PolicyLink": "https://quarlo.example/privacy",
          "GamePageLink": "https://quarlo.example/game",
        }
        """;

    /// <summary>
    /// Overwrites the file of an earlier call, so one test may load several versions in turn.
    /// </summary>
    private GameMetaLoadResult Load(string json)
    {
        content.WriteFile(GameMetaLoader.FileName, json);
        return GameMetaLoader.Load(content.Root);
    }

    /// <summary>The valid configuration with the value at a path like "GameLevels[0].Name" replaced (JSON text).</summary>
    private static string Patch(string path, string valueJson)
    {
        // ValidMeta holds a comment and a trailing comma, which JsonNode.Parse rejects unless told
        // otherwise. The patched text has neither.
        var root = JsonNode.Parse(ValidMeta, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        // Splits names and indexes into steps: "GameLevels[0].Name" becomes "GameLevels", "[0]"
        // and "Name".
        var steps = Regex.Matches(path, @"[^.\[\]]+|\[\d+\]").Select(m => m.Value).ToList();
        // Walks down to the parent of the last step, since a value is replaced through the object
        // or list that holds it. Every step on the way must exist in ValidMeta.
        var node = root;
        for (var i = 0; i < steps.Count - 1; i++)
            node = steps[i].StartsWith('[') ? node[int.Parse(steps[i][1..^1], CultureInfo.InvariantCulture)]! : node[steps[i]]!;

        var last = steps[^1];
        // The text null parses to a null reference, which is then written as a JSON null: the key
        // stays, without a value.
        var value = JsonNode.Parse(valueJson);
        // An index must already exist in its list, but a name that does not is added to its
        // object. That is how the tests make an unknown field such as StartCoin.
        if (last.StartsWith('[')) node[int.Parse(last[1..^1], CultureInfo.InvariantCulture)] = value;
        else node[last] = value;
        // Written without spaces, which matters to any test that searches this text.
        return root.ToJsonString();
    }

    [Fact]
    public void A_valid_file_is_read_into_the_configuration_with_defaults_for_what_it_leaves_out()
    {
        var result = Load(ValidMeta);

        Assert.Empty(result.Problems);
        var meta = result.Meta!;
        // Only the 3 stands in the file; the other four numbers are defaults.
        Assert.Equal((3, 0, 100, 0.5f, 50), (meta.StartHintsValue, meta.StartShuffleValue, meta.StartCoins, meta.LoadingFadeDuration, meta.CubesPerSpecial));

        var first = meta.GameLevels[0];
        Assert.Equal(("first", "heart.json", 4, new Vector3(0, 30, 0), 1f), (first.GetName(), first.GetShapePath(), first.SoftSeed, first.StartRotation, first.Scale));
        // The level names its theme "sun", and the loader must link it to the very object in
        // LevelThemes, not to a copy.
        Assert.Same(meta.LevelThemes[1], first.GetLevelTheme());
        var second = meta.GameLevels[1];
        // This level gives no rotation and no theme: the rotation falls back to (-12, 45, -12),
        // while the theme stays null.
        Assert.Equal((0.75f, true, true, new Vector3(-12, 45, -12), null), (second.Scale, second.IsFlat, second.RotationLock, second.StartRotation, second.LevelThemeSettings));

        Assert.Equal("#1e90ff", meta.LevelThemes[0].Accent);
        Assert.Equal(11, meta.InfinityLevelSettings.GameLevels[0].HardSeed);
        var room = Assert.Single(meta.RoomsSettings);
        // The lamp entry has only its Object, so its name becomes "Object" and its cost 1.
        Assert.Equal(new[] { ("Bed", 30, "bed"), ("Object", 1, "lamp") }, room.Objects.Select(o => (o.Name, o.Cost, o.Object)));
        var chest = meta.GetChestByType(ChestType.LEVEL_CHEST)!;
        Assert.Equal((ChestAwardType.COINS, 50), (chest.FirstAward.Type, chest.FirstAward.Count));
        // This award gives its type as the number 1 instead of a name, and that is accepted as
        // COINS.
        Assert.Equal(ChestAwardType.COINS, chest.ChestAwards[1].Type);
        Assert.Equal(19, meta.NotificationSettings.NotificationsTime[0].Hours);
        Assert.Equal("https://quarlo.example/game", meta.GamePageLink);
        // Left out, the game's page is the https default: the desktop opens no store address.
        Assert.StartsWith("https://", Load(Patch("GamePageLink", "\"\"")).Meta!.GamePageLink);
    }

    /// <summary>
    /// Each row holds a path, the JSON text to put there and the start of the expected message.
    /// Some messages point elsewhere than the patch: naming the first theme "sun" makes the second
    /// one the duplicate, so LevelThemes[1] is reported, and STAR_CHEST is a valid type whose use
    /// leaves the file without a LEVEL_CHEST. Emptying NotificationsText is a mismatch of counts,
    /// as one time remains without a text.
    /// </summary>
    [Theory]
    [InlineData("GameLevels[1].LevelShapeName", "\"heart2.json\"", "GameMeta.json: GameLevels[1].LevelShapeName: no file \"heart2.json\" in StreamingAssets/LevelShapes")]
    [InlineData("GameLevels[0].LevelShapeName", "\"../heart.json\"", "GameMeta.json: GameLevels[0].LevelShapeName: \"../heart.json\" contains \"..\"")]
    [InlineData("GameLevels[0].LevelShapeName", "\"/tmp/heart.json\"", "GameMeta.json: GameLevels[0].LevelShapeName: \"/tmp/heart.json\" is an absolute path")]
    [InlineData("InfinityLevelSettings.GameLevels[0].LevelShapeName", "\"shapes/ring.json\"", "GameMeta.json: InfinityLevelSettings.GameLevels[0].LevelShapeName: \"shapes/ring.json\" contains a path separator")]
    [InlineData("GameLevels[0].LevelShapeName", "null", "GameMeta.json: GameLevels[0].LevelShapeName: missing")]
    [InlineData("GameLevels[1].Name", "\"\"", "GameMeta.json: GameLevels[1].Name: must not be empty")]
    [InlineData("GameLevels[0].LevelThemeSettings", "\"ocean\"", "GameMeta.json: GameLevels[0].LevelThemeSettings: no theme \"ocean\" in LevelThemes")]
    [InlineData("GameLevels[0].Scale", "0", "GameMeta.json: GameLevels[0].Scale: must be more than 0 (is 0)")]
    [InlineData("GameLevels[0].StartRotation", "[1, 2]", "GameMeta.json: GameLevels[0].StartRotation: expected three numbers [x, y, z], found a list")]
    [InlineData("GameLevels[0].IsFlat", "\"yes\"", "GameMeta.json: GameLevels[0].IsFlat: expected true or false, found the string \"yes\"")]
    [InlineData("CubesPerSpecial", "0", "GameMeta.json: CubesPerSpecial: must be at least 1 (is 0)")]
    [InlineData("LoadingFadeDuration", "-0.1", "GameMeta.json: LoadingFadeDuration: must be at least 0 (is -0.1)")]
    [InlineData("StartInterstitialLevel", "0", "GameMeta.json: StartInterstitialLevel: must be at least 1 (is 0)")]
    [InlineData("StartCoins", "\"100\"", "GameMeta.json: StartCoins: expected a whole number, found the string \"100\"")]
    [InlineData("CostOfTime", "2.5", "GameMeta.json: CostOfTime: expected a whole number, found 2.5")]
    [InlineData("StartCoin", "5", "GameMeta.json: StartCoin: unknown field")]
    [InlineData("RoomsSettings[0].Objects[0].Cost", "-5", "GameMeta.json: RoomsSettings[0].Objects[0].Cost: must be at least 0 (is -5)")]
    [InlineData("RoomsSettings[0].Objects", "[]", "GameMeta.json: RoomsSettings[0].Objects: must hold at least one object")]
    [InlineData("RoomsSettings[0].RoomObject", "null", "GameMeta.json: RoomsSettings[0].RoomObject: missing")]
    [InlineData("RoomsSettings", "[]", "GameMeta.json: RoomsSettings: must hold at least one room")]
    [InlineData("InfinityLevelSettings.GameLevels", "[]", "GameMeta.json: InfinityLevelSettings.GameLevels: must hold at least one level")]
    [InlineData("InfinityLevelSettings", "null", "GameMeta.json: InfinityLevelSettings: missing")]
    [InlineData("ChestSettings[0].ChestAwards", "[]", "GameMeta.json: ChestSettings[0].ChestAwards: must hold at least one award")]
    [InlineData("ChestSettings[0].ChestAwards[0].Type", "\"GOLD\"", "GameMeta.json: ChestSettings[0].ChestAwards[0].Type: expected one of HINT, COINS, found \"GOLD\"")]
    [InlineData("ChestSettings[0].Type", "\"STAR_CHEST\"", "GameMeta.json: ChestSettings: no LEVEL_CHEST entry")]
    [InlineData("LevelThemes[0].Name", "\"sun\"", "GameMeta.json: LevelThemes[1].Name: another theme is already named \"sun\"")]
    [InlineData("LevelThemes[0].Accent", "\"blue\"", "GameMeta.json: LevelThemes[0].Accent: \"blue\" is not a colour \"#rrggbb\"")]
    [InlineData("NotificationSettings.NotificationsTime[0].Hours", "24", "GameMeta.json: NotificationSettings.NotificationsTime[0].Hours: must be from 0 to 23 (is 24)")]
    [InlineData("NotificationSettings.NotificationsText", "[]", "GameMeta.json: NotificationSettings.NotificationsText: holds 0 texts for 1 times")]
    [InlineData("PolicyLink", "\"file:///etc/passwd\"", "GameMeta.json: PolicyLink: \"file:///etc/passwd\" is not an http or https address")]
    [InlineData("GamePageLink", "\"market://details?id=quarlo\"", "GameMeta.json: GamePageLink: \"market://details?id=quarlo\" is not an http or https address")]
    [InlineData("GameLevels[1]", "7", "GameMeta.json: GameLevels[1]: expected an object, found the number 7")]
    public void A_bad_value_is_the_one_problem_reported_with_its_path(string path, string value, string expected)
    {
        var result = Load(Patch(path, value));

        Assert.Null(result.Meta);
        // A bad value must not cause follow-up problems, so a second message fails the test. Only
        // the start of the text is compared, which leaves room for more detail after it.
        var problem = Assert.Single(result.Problems);
        Assert.StartsWith(expected, problem);
    }

    [Fact]
    public void Every_problem_of_the_file_is_reported()
    {
        var json = Patch("CubesPerSpecial", "0");
        // The search text must match the compact output of Patch, hence no space after the colon.
        // Each piece occurs once, so together with CubesPerSpecial there are three faults in three
        // sections.
        json = json.Replace("\"heart.json\"", "\"heart2.json\"").Replace("\"Cost\":30", "\"Cost\":-1");

        var problems = Load(json).Problems;

        // Three problems show that the loader goes on after the first, so a file can be put right
        // in one go.
        Assert.Equal(3, problems.Count);
        Assert.Contains("GameMeta.json: CubesPerSpecial: must be at least 1 (is 0)", problems);
        Assert.Contains("GameMeta.json: GameLevels[0].LevelShapeName: no file \"heart2.json\" in StreamingAssets/LevelShapes", problems);
        Assert.Contains("GameMeta.json: RoomsSettings[0].Objects[0].Cost: must be at least 0 (is -1)", problems);
    }

    [Fact]
    public void A_broken_shape_file_is_reported_once_under_its_own_name()
    {
        // Replaces the sound ring.json with one whose two voxels both lie outside. A width of 1
        // allows x from 0 to 1, so x = 2 is quoted in full and x = 5 becomes the "1 more".
        content.WriteShape("ring.json", """{"dimension":[{"width":1,"height":1,"depth":1}],"voxels":[{"x":2,"y":0,"z":0},{"x":5,"y":0,"z":0}]}""");

        // Both the second level and the pool level use ring.json, yet its fault may be reported
        // only once.
        var problem = Assert.Single(Load(ValidMeta).Problems);

        Assert.Equal("StreamingAssets/LevelShapes/ring.json: voxels[0] at (2, 0, 0) lies outside the extent 0..1, 0..1, 0..1 (and 1 more)", problem);
    }

    [Theory]
    [InlineData("StartCoins", "STRING")]
    [InlineData("GameLevels[0].LevelThemeSettings", "STRING")]
    [InlineData("GameLevels[0].IsFlat", "NUMBER")]
    [InlineData("GameLevels[0].StartRotation", "LIST")]
    [InlineData("PolicyLink", "STRING")]
    public void A_huge_wrong_value_is_quoted_short_on_one_line(string path, string kind)
    {
        // The string holds half a million line breaks once decoded, so it tests both the cut and
        // the single line. The number is a 1 with 100,000 zeros, and the list has 100,000 items.
        var huge = kind switch
        {
            // Within the file size limit, which refuses bigger files before reading them.
            "STRING" => "\"" + string.Concat(Enumerable.Repeat("line\\n", 500_000)) + "\"",
            "NUMBER" => "1" + new string('0', 100_000),
            _ => "[" + string.Join(",", Enumerable.Repeat("\"x\"", 100_000)) + "]",
        };

        var problem = Assert.Single(Load(Patch(path, huge)).Problems);

        // The limit covers the whole message, path included, so the quoted value has to be cut far
        // shorter than it is.
        Assert.InRange(problem.Length, 1, 400);
        Assert.DoesNotContain('\n', problem);
        Assert.StartsWith($"GameMeta.json: {path}: ", problem);
    }

    [Fact]
    public void An_unknown_key_of_huge_length_is_quoted_short()
    {
        // The key has no dot or bracket, so Patch takes it as a single step and adds it to the
        // root. The message must end with the mark of a cut name.
        var problem = Assert.Single(Load(Patch(new string('k', 1_000_000), "1")).Problems);
        Assert.InRange(problem.Length, 1, 400);
        Assert.EndsWith("…: unknown field", problem);
    }

    [Fact]
    public void Malformed_json_is_reported_with_the_file_and_the_line()
    {
        var result = Load("{\n  \"StartCoins\": 5,\n  \"GameLevels\": [\n}\n");

        var problem = Assert.Single(result.Problems);
        Assert.StartsWith("GameMeta.json: line 4, position 1: malformed JSON", problem);
    }

    [Fact]
    public void A_missing_file_is_one_problem()
    {
        // The folder itself does not exist, which must give a reported problem like a missing
        // file, not an exception.
        var problem = Assert.Single(GameMetaLoader.Load(Path.Combine(content.Root, "nowhere")).Problems);

        Assert.StartsWith("GameMeta.json: no such file", problem);
    }

    [Fact]
    public void GetChestByType_gives_the_first_entry_of_a_type_or_null()
    {
        var early = new ChestSettings { Type = ChestType.LEVEL_CHEST };
        // The list starts with a chest of another type and ends with a second LEVEL_CHEST, so
        // neither taking the first entry nor the last match would pass.
        var meta = new GameMeta { ChestSettings = [new ChestSettings { Type = ChestType.STAR_CHEST }, early, new ChestSettings { Type = ChestType.LEVEL_CHEST }] };

        // Compared by reference, as the two LEVEL_CHEST entries hold the same values.
        Assert.Same(early, meta.GetChestByType(ChestType.LEVEL_CHEST));
        Assert.Null(new GameMeta().GetChestByType(ChestType.LEVEL_CHEST));
    }
}
