namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// A string decoded into codepoints with each glyph's advance at the font's base size: a stretch of the
/// arrays its <see cref="TextCache"/> keeps, so decoding a new text allocates nothing of its own.
/// </summary>
internal readonly struct TextRun
{
    private readonly int[] codepoints;
    private readonly float[] advances;
    private readonly int start;

    public TextRun(int[] codepoints, float[] advances, int start, int length)
    {
        this.codepoints = codepoints;
        this.advances = advances;
        this.start = start;
        Length = length;
    }

    public int Length { get; }

    public ReadOnlySpan<int> Codepoints => codepoints.AsSpan(start, Length);

    public ReadOnlySpan<float> Advances => advances.AsSpan(start, Length);

    /// <summary>
    /// The line starting at <paramref name="start"/>: glyphs [start, end), its width at this scale, and
    /// where the next line starts. Breaks at newlines and, with a wrap width, at the last space that fits.
    /// </summary>
    public void NextLine(int start, float scale, float wrapWidth, out int end, out float width, out int next)
    {
        var cps = Codepoints;
        var advances = Advances;
        var w = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var i = start;
        for (; i < cps.Length; i++)
        {
            var c = cps[i];
            if (c == '\n')
            {
                end = i;
                width = w;
                next = i + 1;
                return;
            }
            var a = advances[i] * scale;
            if (wrapWidth > 0 && w + a > wrapWidth && i > start)
            {
                if (c == ' ')
                {
                    end = i;
                    width = w;
                    next = i + 1;
                    return;
                }
                if (lastSpace > start)
                {
                    end = lastSpace;
                    width = widthAtSpace;
                    next = lastSpace + 1;
                    return;
                }
                end = i;
                width = w;
                next = i;
                return;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = w;
            }
            w += a;
        }
        end = i;
        width = w;
        next = i + 1;
    }
}
