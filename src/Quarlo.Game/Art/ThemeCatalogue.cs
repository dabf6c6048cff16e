using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Art;

/// <summary>
/// Turns a level theme into colours and pictures. The theme's own colour fields win; a theme that
/// leaves one out gets the catalogue's choice for its name, and an unknown name a palette derived
/// from the name, so every theme looks the same every time.
/// </summary>
public static class ThemeCatalogue
{
    private static readonly Dictionary<string, ThemePalette> known = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Meadow"] = new("Meadow", Hex("#bfe9ff"), Hex("#e8f8d8"), BackgroundPattern.Dots, Hex("#4caf50"), Hex("#f4d35e")),
        ["Ocean"] = new("Ocean", Hex("#7fd3f7"), Hex("#1b5fa8"), BackgroundPattern.Waves, Hex("#1e88e5"), Hex("#ffffff")),
        ["Sunset"] = new("Sunset", Hex("#ffb36b"), Hex("#8e3b7a"), BackgroundPattern.Stripes, Hex("#ff7043"), Hex("#ffe0b2")),
        ["Forest"] = new("Forest", Hex("#a5d6a7"), Hex("#2f4f2f"), BackgroundPattern.Grid, Hex("#2e7d32"), Hex("#d7b98e")),
        ["Candy"] = new("Candy", Hex("#ffd1e8"), Hex("#c5a3ff"), BackgroundPattern.Dots, Hex("#ec407a"), Hex("#fff4fb")),
        ["Night"] = new("Night", Hex("#1a237e"), Hex("#0b0f2e"), BackgroundPattern.Stars, Hex("#ffca28"), Hex("#90caf9")),
        ["Desert"] = new("Desert", Hex("#ffe3a3"), Hex("#e0a458"), BackgroundPattern.Waves, Hex("#e65100"), Hex("#fff8e1")),
        ["Snow"] = new("Snow", Hex("#e3f2fd"), Hex("#b0c4de"), BackgroundPattern.None, Hex("#0288d1"), Hex("#ffffff")),
    };

    // Keyed by the picture's name and the palette's values (a record: compared member by member).
    private static readonly Dictionary<(string Path, ThemePalette Palette), Sprite> backgrounds = new();

    /// <summary>The palette used when there is no theme at all.</summary>
    public static ThemePalette Default => known["Meadow"];

    public static ThemePalette PaletteOf(LevelThemeSettings? theme)
    {
        if (theme is null) return Default;
        var basis = known.TryGetValue(theme.Name, out var p) ? p : Derived(theme.Name);
        return basis with
        {
            BackgroundTop = Pick(theme.BackgroundTop, basis.BackgroundTop),
            BackgroundBottom = Pick(theme.BackgroundBottom, basis.BackgroundBottom),
            Accent = Pick(theme.Accent, basis.Accent),
            CubeColor = Pick(theme.CubeColor, basis.CubeColor),
        };
    }

    /// <summary>The theme's background picture (the sprite its BgTexturePath names), made once per palette.</summary>
    public static Sprite BackgroundOf(LevelThemeSettings? theme)
    {
        var palette = PaletteOf(theme);
        var key = (theme?.BgTexturePath ?? "bg_default", palette);
        if (!backgrounds.TryGetValue(key, out var sprite))
        {
            sprite = BackgroundArt.Make(key.Item1, palette);
            backgrounds[key] = sprite;
        }

        return sprite;
    }

    private static Color Pick(string? hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;

    private static Color Hex(string hex) => Color.FromHex(hex);

    private static ThemePalette Derived(string name)
    {
        var hash = 0u;
        foreach (var ch in name) hash = hash * 31u + ch;
        var hue = hash % 360 / 360f;
        return new ThemePalette(name, Hsv(hue, 0.25f, 1f), Hsv(hue, 0.55f, 0.7f),
            (BackgroundPattern)(hash % 6), Hsv(hue, 0.8f, 0.8f), Hsv((hue + 0.5f) % 1f, 0.15f, 1f));
    }

    private static Color Hsv(float h, float s, float v)
    {
        var i = (int)MathF.Floor(h * 6f);
        var f = h * 6f - i;
        var p = v * (1 - s);
        var q = v * (1 - f * s);
        var t = v * (1 - (1 - f) * s);
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
