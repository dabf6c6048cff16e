/*
 * Holds the fixed chest table that GameMetaWriter copies into GameMeta.json in the order of All,
 * along with the accepted type names. The Coins and Hints helpers keep each award's type and icon
 * paired.
 */
namespace Quarlo.Levels.Meta;

/// <summary>The shipped chests: the room chest and the star chest.</summary>
public static class Chests
{
    /// <summary>
    /// These strings must match the type names used in All and in the two helpers, which repeat
    /// them as literals.
    /// </summary>
    public static readonly IReadOnlyList<string> Types = ["STAR_CHEST", "LEVEL_CHEST"];
    public static readonly IReadOnlyList<string> AwardTypes = ["HINT", "COINS"];

    public static IReadOnlyList<ChestEntry> All { get; } =
    [
        new("LEVEL_CHEST", "chest_open", "chest_closed",
            [Coins(50), Coins(100), Coins(150), Hints(1), Hints(2), Hints(3)],
            Coins(100)),
        new("STAR_CHEST", "star_chest_open", "star_chest_closed",
            [Coins(25), Coins(50), Coins(75), Hints(1), Hints(2)],
            Hints(2)),
    ];

    private static ChestAwardEntry Coins(int count) => new("COINS", count, "coin");

    private static ChestAwardEntry Hints(int count) => new("HINT", count, "hint");
}
