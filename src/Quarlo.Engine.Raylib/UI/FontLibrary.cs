using System.Diagnostics;
using System.Text;
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// The two UI fonts (regular and bold): system TrueType fonts found with fc-match, rasterised at 64 px
/// with bilinear filtering and an explicit character list (ASCII, Latin-1 and the symbols the game uses).
/// Without fc-match or a loadable font, raylib's built-in font is used and a warning logged.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 64;

    /// <summary>Symbols beyond Latin-1 the game's texts use.</summary>
    public const string Symbols = "★☆×→←↑↓•…–—‘’“”€✓✔✕♥♪▶⏸⟳↻⚙";

    private bool ownRegular;
    private bool ownBold;
    private bool regularInAtlas;
    private bool boldInAtlas;

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        foreach (var r in Symbols.EnumerateRunes()) list.Add(r.Value);
        return list.ToArray();
    }

    /// <summary>Loads both fonts; with an atlas, their glyphs move into it (see <see cref="UiAtlas.TryAdopt"/>).</summary>
    public void Load(UiAtlas? atlas = null)
    {
        var codepoints = Codepoints();
        (Regular, ownRegular) = LoadOne("sans", codepoints);
        (Bold, ownBold) = LoadOne("sans:bold", codepoints);
        if (atlas is null) return;
        var font = Regular;
        regularInAtlas = ownRegular && atlas.TryAdopt(ref font);
        Regular = font;
        font = Bold;
        boldInAtlas = ownBold && atlas.TryAdopt(ref font);
        Bold = font;
    }

    private static (Font, bool) LoadOne(string pattern, int[] codepoints)
    {
        var path = FindFont(pattern);
        if (path is not null)
        {
            var font = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib_cs.Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, true);
            }
            Log.Warning($"Font \"{path}\" could not be loaded; using the built-in font");
        }
        else
        {
            Log.Warning($"No system font for \"{pattern}\" (fc-match found none); using the built-in font");
        }
        return (Raylib_cs.Raylib.GetFontDefault(), false);
    }

    /// <summary>The font file fontconfig picks for a pattern, or null.</summary>
    public static string? FindFont(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            return p.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (ownRegular) Unload(Regular, regularInAtlas);
        if (ownBold) Unload(Bold, boldInAtlas);
        ownRegular = ownBold = regularInAtlas = boldInAtlas = false;
    }

    // A font drawn from the atlas leaves the atlas's texture to its owner.
    private static void Unload(Font font, bool inAtlas)
    {
        if (inAtlas) font.Texture = default;
        Raylib_cs.Raylib.UnloadFont(font);
    }
}
