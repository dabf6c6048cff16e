using System.Text;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// Decoded texts per font, so steady frames measure and draw without allocating. The decoded glyphs of
/// all texts live in two shared arrays, so a text seen for the first time (a clock's new second) costs
/// no allocation either, once the arrays have grown to the screen's needs.
/// </summary>
internal sealed class TextCache
{
    private const int Limit = 4096;
    private const int ArenaLimit = 1 << 20;

    private readonly Dictionary<string, TextRun> runs = new(256);
    private int[] codepoints = new int[4096];
    private float[] advances = new float[4096];
    private int used;

    public TextCache(Font font) => Font = font;

    public Font Font { get; }

    public unsafe TextRun Get(string text)
    {
        if (runs.TryGetValue(text, out var run)) return run;
        // A text never has more codepoints than UTF-16 units.
        if (runs.Count >= Limit || (used + text.Length > codepoints.Length && used + text.Length > ArenaLimit))
        {
            // Runs handed out before are only used within the draw that asked for them.
            runs.Clear();
            used = 0;
        }

        if (used + text.Length > codepoints.Length)
        {
            // Runs already made keep the old arrays: only new ones go to the bigger pair.
            var size = Math.Max(codepoints.Length * 2, used + text.Length);
            codepoints = new int[size];
            advances = new float[size];
            used = 0;
        }

        var start = used;
        foreach (var r in text.EnumerateRunes()) codepoints[used++] = r.Value;
        var font = Font;
        for (var i = start; i < used; i++)
        {
            advances[i] = 0f;
            if (codepoints[i] == '\n') continue;
            var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoints[i]);
            var glyph = font.Glyphs[index];
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }

        run = new TextRun(codepoints, advances, start, used - start);
        runs.Add(text, run);
        return run;
    }
}
