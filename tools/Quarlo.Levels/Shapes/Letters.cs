using Quarlo.Game.Art;

namespace Quarlo.Levels.Shapes;

/// <summary>Letters, digits and short words drawn from the bitmap fonts, flat or extruded.</summary>
public static class Letters
{
    /// <summary>One small (3x5) character, <paramref name="depth"/> layers deep.</summary>
    public static VoxelGrid Small(char ch, int depth = 1) => new VoxelGrid().Picture(SmallFont.Glyph(ch), depth);

    /// <summary>One large (5x7) character, <paramref name="depth"/> layers deep.</summary>
    public static VoxelGrid Large(char ch, int depth = 1) => new VoxelGrid().Picture(LargeFont.Glyph(ch), depth);

    /// <summary>
    /// One large character drawn at twice the size in x and y (10x14 would not fit, so the height
    /// is kept and only strokes are thickened): every pixel becomes a 2-wide column.
    /// </summary>
    public static VoxelGrid LargeWide(char ch, int depth) =>
        new VoxelGrid().Picture(Widen(LargeFont.Glyph(ch)), depth);

    /// <summary>A word of small characters with one empty column between them.</summary>
    public static VoxelGrid SmallWord(string word, int depth = 1)
    {
        var grid = new VoxelGrid();
        int x = 0;
        foreach (char ch in word)
        {
            var glyph = SmallFont.Glyph(ch);
            grid.Picture(glyph, depth, x0: x);
            x += glyph[0].Length + 1;
        }
        return grid;
    }

    /// <summary>A large character standing on a base plate, as a small monument.</summary>
    public static VoxelGrid OnPlinth(char ch, int depth)
    {
        var grid = new VoxelGrid().Picture(LargeFont.Glyph(ch), depth, x0: 1, y0: 1, z0: 1);
        return grid.Box(0, 0, 0, 6, 0, depth + 1);
    }

    private static string[] Widen(IReadOnlyList<string> rows) =>
        rows.Select(r => string.Concat(r.Select(c => new string(c, 2)))).ToArray();
}
