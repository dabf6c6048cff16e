/*
 * Runs the checks on the root object of GameMeta.json, handing nested sections to their own
 * checkers and reading the plain values itself. The order matters in two places: ThemeChecker
 * supplies the names that both level lists are checked against, and the shape library can tell
 * which files are unused only after both lists have been through it. The counts of levels, pool
 * levels and shapes are left on the report.
 */
using System.Text.Json;
using Quarlo.Game.Art;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Checks the fields of GameMeta.json, in their declared order. Fields the game does not know are
/// reported by the game's own loader, which the validator runs as well.
/// </summary>
public static class MetaChecker
{
    public static void Check(JsonElement root, FieldReader r, ShapeLibrary shapes)
    {
        r.Int(root, "", "StartHintsValue", min: 0);
        r.Int(root, "", "StartShuffleValue", min: 0);
        ChestChecker.Check(root, r);

        var themes = ThemeChecker.Check(root, r);
        // An empty main list is accepted, unlike the infinity pool, which needs at least one
        // entry.
        var levels = LevelListChecker.Check(root, "", "GameLevels", r, shapes, themes, nonEmpty: false);
        r.Report.Levels = levels;
        if (r.Object(root, "", "InfinityLevelSettings") is { } infinity)
            r.Report.PoolLevels = LevelListChecker.Check(infinity, "InfinityLevelSettings", "GameLevels", r, shapes, themes, nonEmpty: true);

        RoomChecker.Check(root, r);
        r.Number(root, "", "LoadingFadeDuration", min: 0);
        r.Int(root, "", "StartCoins", min: 0);
        r.Int(root, "", "CoinsByAds", min: 0);
        r.Int(root, "", "CostOfTime", min: 0);
        r.Int(root, "", "AddTimeSec", min: 0);
        r.Int(root, "", "StartInterstitialLevel", min: 1);
        r.Int(root, "", "StartQTELevel", min: 1);
        r.Int(root, "", "RoomTutorialStartLevel", min: 1);
        r.Int(root, "", "BannerShowLevel", min: 1);
        r.Int(root, "", "SoftSeedLevels", min: 0);
        r.Int(root, "", "SpecialCubeReward", min: 0);
        r.Int(root, "", "SpecialCubesMultiplyValue", min: 1);
        r.Int(root, "", "CubesPerSpecial", min: 1);
        r.Int(root, "", "SpecialCubesStartLevel", min: 1);
        r.Int(root, "", "InterstitialTimeOut", min: 0);
        r.Int(root, "", "RewardedTimeOut", min: 0);
        NotificationChecker.Check(root, r);

        // A relative link such as policy.html fails TryCreate, and the scheme is then not read
        // from a null uri.
        if (r.Text(root, "", "PolicyLink") is { } link
            && !(Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)))
            r.Problem("PolicyLink", $"\"{link}\" is not an http or https address");

        shapes.WarnUnused();
        // Counts each distinct name once, even when its file was missing or invalid; names refused
        // by UnsafeReason are left out.
        r.Report.Shapes = shapes.Count;
    }
}
