/*
 * Holds the fixed theme table that GameMetaWriter writes to GameMeta.json in list order, plus the
 * pattern names a theme may use.
 */
namespace Quarlo.Levels.Meta;

/// <summary>The shipped level themes, in the order the game picks from by level number.</summary>
public static class Themes
{
    /// <summary>Background patterns the game knows how to paint.</summary>
    public static readonly IReadOnlyList<string> Patterns = ["dots", "stripes", "grid", "waves", "stars", "none"];

    /// <summary>
    /// The arguments are all strings matched by position, so two swapped colours still compile.
    /// After the material come accent, background top, background bottom, cube colour and pattern:
    /// Ocean has accent #1e88e5, fades from #7fd3f7 to #1b5fa8, and has #ffffff cubes with waves.
    /// </summary>
    public static IReadOnlyList<ThemeEntry> All { get; } =
    [
        new("Meadow", "bg_meadow", "cube_meadow", "#4caf50", "#bfe9ff", "#e8f8d8", "#b9e4a8", "dots"),
        new("Ocean", "bg_ocean", "cube_ocean", "#1e88e5", "#7fd3f7", "#1b5fa8", "#ffffff", "waves"),
        new("Sunset", "bg_sunset", "cube_sunset", "#ff7043", "#ffb36b", "#8e3b7a", "#ffe0b2", "stripes"),
        new("Forest", "bg_forest", "cube_forest", "#2e7d32", "#a5d6a7", "#2f4f2f", "#d7b98e", "grid"),
        new("Candy", "bg_candy", "cube_candy", "#ec407a", "#ffd1e8", "#c5a3ff", "#fff4fb", "dots"),
        new("Night", "bg_night", "cube_night", "#ffca28", "#1a237e", "#0b0f2e", "#90caf9", "stars"),
        new("Desert", "bg_desert", "cube_desert", "#e65100", "#ffe3a3", "#e0a458", "#fff8e1", "waves"),
        new("Snow", "bg_snow", "cube_snow", "#0288d1", "#e3f2fd", "#b0c4de", "#ffffff", "none"),
    ];
}
