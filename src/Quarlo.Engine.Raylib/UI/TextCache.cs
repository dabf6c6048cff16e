using System.Text;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>Decoded texts per font, so steady frames measure and draw without allocating.</summary>
internal sealed class TextCache
{
    private const int Limit = 4096;

    private readonly Dictionary<string, TextRun> runs = new();

    public TextCache(Font font) => Font = font;

    public Font Font { get; }

    public unsafe TextRun Get(string text)
    {
        if (runs.TryGetValue(text, out var run)) return run;
        if (runs.Count >= Limit) runs.Clear();
        var cps = new List<int>(text.Length);
        foreach (var r in text.EnumerateRunes()) cps.Add(r.Value);
        var codepoints = cps.ToArray();
        var advances = new float[codepoints.Length];
        var font = Font;
        for (var i = 0; i < codepoints.Length; i++)
        {
            if (codepoints[i] == '\n') continue;
            var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoints[i]);
            var glyph = font.Glyphs[index];
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }
        run = new TextRun(codepoints, advances);
        runs.Add(text, run);
        return run;
    }
}
