/*
 * Reads the JSON root into a GameMeta in one pass, where a fault adds a message and reading goes
 * on with a default or the value as read. Parse drives the section readers, which pull values from
 * ConfigObject wrappers and finish each wrapper after its last read. Themes are read before levels
 * because ReadLevel looks them up by name in a dictionary that ReadThemes fills. Ordinary and
 * infinity levels share ReadLevel, and through it the record of shape files already checked.
 * Faults inside shape files are gathered in a list separate from the problems of the configuration
 * itself.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Data.Loading;

/// <summary>Builds a <see cref="GameMeta"/> from the parsed file, collecting problems as it goes.</summary>
internal sealed partial class GameMetaParser
{
    /// <summary>
    /// The caller's own list, also handed to the root ConfigObject in Parse, so the caller sees new
    /// entries without a return value.
    /// </summary>
    private readonly List<string> problems;
    private readonly List<string> shapeFileProblems = new();
    private readonly string shapesDir;
    /// <summary>
    /// Theme name to theme, filled by ReadThemes and read by ReadLevel. Ordinal comparison makes a
    /// difference in case a different name.
    /// </summary>
    private readonly Dictionary<string, LevelThemeSettings> themes = new(StringComparer.Ordinal);
    /// <summary>
    /// Shape names whose file has been checked, so a shape shared by several levels is checked, and
    /// its faults listed, once.
    /// </summary>
    private readonly HashSet<string> checkedShapeFiles = new(StringComparer.Ordinal);

    /// <summary>
    /// When false, shape names are still checked but CheckFile is not called, so ShapeFileProblems
    /// stays empty.
    /// </summary>
    private readonly bool readShapeFiles;

    public GameMetaParser(List<string> problems, string shapesDir, bool readShapeFiles = true)
    {
        this.problems = problems;
        this.shapesDir = shapesDir;
        this.readShapeFiles = readShapeFiles;
    }

    /// <summary>Faults inside shape files, each beginning with the file itself rather than GameMeta.json.</summary>
    public IReadOnlyList<string> ShapeFileProblems => shapeFileProblems;

    public GameMeta Parse(JsonElement rootElement)
    {
        var meta = new GameMeta();
        // Any other root, such as an array, gives one problem and a GameMeta with its defaults.
        if (rootElement.ValueKind != JsonValueKind.Object)
        {
            problems.Add("the file must hold one JSON object");
            return meta;
        }

        var root = ConfigObject.From(rootElement, "", problems)!;

        // Passing the current value of the fresh GameMeta as the default keeps the defaults in
        // that class, not repeated here.
        meta.StartHintsValue = root.Int(nameof(GameMeta.StartHintsValue), meta.StartHintsValue, min: 0);
        meta.StartShuffleValue = root.Int(nameof(GameMeta.StartShuffleValue), meta.StartShuffleValue, min: 0);

        // Themes first: levels refer to them by name.
        meta.LevelThemes = ReadThemes(root);
        meta.ChestSettings = ReadChests(root);
        // ToList forces the reads now, while the theme dictionary is filled and before
        // root.Finish.
        meta.GameLevels = root.Objects(nameof(GameMeta.GameLevels), out _).Select(ReadLevel).ToList();
        meta.InfinityLevelSettings = ReadInfinityLevels(root);
        meta.RoomsSettings = ReadRooms(root);

        meta.LoadingFadeDuration = root.Float(nameof(GameMeta.LoadingFadeDuration), meta.LoadingFadeDuration, min: 0f);
        meta.StartCoins = root.Int(nameof(GameMeta.StartCoins), meta.StartCoins, min: 0);
        meta.CoinsByAds = root.Int(nameof(GameMeta.CoinsByAds), meta.CoinsByAds, min: 0);
        meta.CostOfTime = root.Int(nameof(GameMeta.CostOfTime), meta.CostOfTime, min: 0);
        meta.AddTimeSec = root.Int(nameof(GameMeta.AddTimeSec), meta.AddTimeSec, min: 0);
        // Level numbers count from 1, so 1 is the lowest threshold accepted here and for the other
        // level settings below.
        meta.StartInterstitialLevel = root.Int(nameof(GameMeta.StartInterstitialLevel), meta.StartInterstitialLevel, min: 1);
        meta.StartQTELevel = root.Int(nameof(GameMeta.StartQTELevel), meta.StartQTELevel, min: 1);
        meta.RoomTutorialStartLevel = root.Int(nameof(GameMeta.RoomTutorialStartLevel), meta.RoomTutorialStartLevel, min: 1);
        meta.BannerShowLevel = root.Int(nameof(GameMeta.BannerShowLevel), meta.BannerShowLevel, min: 1);
        meta.SoftSeedLevels = root.Int(nameof(GameMeta.SoftSeedLevels), meta.SoftSeedLevels, min: 0);
        meta.SpecialCubeReward = root.Int(nameof(GameMeta.SpecialCubeReward), meta.SpecialCubeReward, min: 0);
        meta.SpecialCubesMultiplyValue = root.Int(nameof(GameMeta.SpecialCubesMultiplyValue), meta.SpecialCubesMultiplyValue, min: 1);
        meta.CubesPerSpecial = root.Int(nameof(GameMeta.CubesPerSpecial), meta.CubesPerSpecial, min: 1);
        meta.SpecialCubesStartLevel = root.Int(nameof(GameMeta.SpecialCubesStartLevel), meta.SpecialCubesStartLevel, min: 1);
        meta.InterstitialTimeOut = root.Int(nameof(GameMeta.InterstitialTimeOut), meta.InterstitialTimeOut, min: 0);
        meta.RewardedTimeOut = root.Int(nameof(GameMeta.RewardedTimeOut), meta.RewardedTimeOut, min: 0);
        meta.NotificationSettings = ReadNotifications(root);
        meta.PolicyLink = ReadLink(root, nameof(GameMeta.PolicyLink), "");
        meta.GamePageLink = ReadLink(root, nameof(GameMeta.GamePageLink), meta.GamePageLink);

        // Must stay after the last read from root.
        root.Finish();
        return meta;
    }

    private List<LevelThemeSettings> ReadThemes(ConfigObject root)
    {
        const string key = nameof(GameMeta.LevelThemes);
        var list = new List<LevelThemeSettings>();
        foreach (var item in root.Objects(key, out _))
        {
            var theme = new LevelThemeSettings
            {
                Name = item.String(nameof(LevelThemeSettings.Name), required: true) ?? "",
                BgTexturePath = item.String(nameof(LevelThemeSettings.BgTexturePath), required: true) ?? "",
                CubeMaterial = item.String(nameof(LevelThemeSettings.CubeMaterial)),
                Accent = Colour(item, nameof(LevelThemeSettings.Accent)),
                CubeColor = Colour(item, nameof(LevelThemeSettings.CubeColor)),
                BackgroundTop = Colour(item, nameof(LevelThemeSettings.BackgroundTop)),
                BackgroundBottom = Colour(item, nameof(LevelThemeSettings.BackgroundBottom)),
                Pattern = item.String(nameof(LevelThemeSettings.Pattern)),
            };
            item.Finish();

            // The first theme keeps a contested name: if two are called "A", levels get the first
            // and the second is reported. The second still joins the list, where a draw by index
            // can pick it. An empty name is not registered, so levels cannot refer to it.
            if (theme.Name.Length > 0 && !themes.TryAdd(theme.Name, theme))
                item.Report(nameof(LevelThemeSettings.Name), $"another theme is already named \"{ConfigObject.Cap(theme.Name)}\"");
            list.Add(theme);
        }

        if (list.Count == 0) problems.Add($"{key}: must hold at least one theme");
        return list;
    }

    private GameLevel ReadLevel(ConfigObject item)
    {
        var level = new GameLevel();
        level.Name = item.String(nameof(GameLevel.Name), required: true) ?? "";

        var themeName = item.String(nameof(GameLevel.LevelThemeSettings));
        // With no theme name the level keeps its default theme setting without a report; an
        // unknown name keeps it too, but is reported.
        if (themeName is not null)
        {
            if (themes.TryGetValue(themeName, out var theme)) level.LevelThemeSettings = theme;
            else item.Report(nameof(GameLevel.LevelThemeSettings), $"no theme \"{ConfigObject.Cap(themeName)}\" in LevelThemes");
        }

        // The bound is exclusive, so a scale of 0 is out of range, whereas 0 seconds is allowed.
        level.Scale = item.Float(nameof(GameLevel.Scale), level.Scale, min: 0f, minExclusive: true);
        level.Seconds = item.Int(nameof(GameLevel.Seconds), level.Seconds, min: 0);
        level.LevelShapeName = ReadShapeName(item);
        level.HardSeed = item.Int(nameof(GameLevel.HardSeed), level.HardSeed);
        level.SoftSeed = item.Int(nameof(GameLevel.SoftSeed), level.SoftSeed);
        level.RotationLock = item.Bool(nameof(GameLevel.RotationLock), level.RotationLock);
        level.StartRotation = item.Vector3(nameof(GameLevel.StartRotation), level.StartRotation);
        level.IsFlat = item.Bool(nameof(GameLevel.IsFlat), level.IsFlat);
        level.HintBudget = item.Int(nameof(GameLevel.HintBudget), level.HintBudget, min: 0);
        item.Finish();
        return level;
    }

    /// <summary>
    /// Returns the shape name even when a fault is found, so the level keeps what the file says; a
    /// missing name gives an empty string.
    /// </summary>
    private string ReadShapeName(ConfigObject item)
    {
        const string key = nameof(GameLevel.LevelShapeName);
        var name = item.String(key, required: true);
        if (name is null) return "";

        // This check comes before the name is joined to the folder path below, so a refused name
        // does not reach CheckFile.
        var fault = LevelShapeValidator.CheckReference(name, shapesDir);
        if (fault is not null)
        {
            item.Report(key, fault);
            return name;
        }

        // Add returns false for a name already seen, which skips the repeat. The flag is tested
        // first, so nothing is recorded when files are not read.
        if (readShapeFiles && checkedShapeFiles.Add(name))
        {
            var faults = LevelShapeValidator.CheckFile(Path.Combine(shapesDir, name));
            // Each faulty file gets one entry, with its faults summarized in it.
            if (faults.Count > 0)
                shapeFileProblems.Add($"StreamingAssets/{LevelShapeValidator.ShapesFolder}/{LevelShapeValidator.Quote(name)}: {LevelShapeValidator.Summarize(faults)}");
        }

        return name;
    }

    private GameInfinityLevel ReadInfinityLevels(ConfigObject root)
    {
        var pool = new GameInfinityLevel();
        var item = root.Object(nameof(GameMeta.InfinityLevelSettings), required: true);
        // A missing section gives an empty pool and skips the empty-list report below.
        if (item is null) return pool;

        // These levels go through the same ReadLevel, so they can use the same themes, and a shape
        // already checked for an ordinary level is not checked again.
        pool.GameLevels = item.Objects(nameof(GameInfinityLevel.GameLevels), out _).Select(ReadLevel).ToArray();
        if (pool.GameLevels.Length == 0)
            item.Report(nameof(GameInfinityLevel.GameLevels), "must hold at least one level (levels past the authored list are drawn from it)");
        item.Finish();
        return pool;
    }

    /// <summary>A web address: empty or missing gives <paramref name="fallback"/>, anything but http or https is reported.</summary>
    private static string ReadLink(ConfigObject root, string key, string fallback)
    {
        var link = root.String(key) ?? "";
        if (link.Length == 0) return fallback;
        // Requiring an absolute address makes relative text fail here. The text is returned as
        // written, not in the form Uri would give it.
        if (Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return link;

        root.Report(key, $"\"{ConfigObject.Cap(link)}\" is not an http or https address");
        return fallback;
    }

    /// <summary>
    /// Returns the text unchanged when it matches the pattern. A missing colour gives null without
    /// a report from here; a malformed one gives null and is reported.
    /// </summary>
    private static string? Colour(ConfigObject item, string key)
    {
        var text = item.String(key);
        if (text is null || ColourPattern().IsMatch(text)) return text;
        item.Report(key, $"\"{ConfigObject.Cap(text)}\" is not a colour \"#rrggbb\"");
        return null;
    }

    /// <summary>
    /// Six hex digits in either case: "#12ab9F" matches, while the short "#fff" and an eight-digit
    /// form with alpha do not.
    /// </summary>
    [GeneratedRegex("^#[0-9a-fA-F]{6}$")]
    private static partial Regex ColourPattern();
}
