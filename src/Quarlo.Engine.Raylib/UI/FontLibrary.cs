using System.Diagnostics;
using System.Text;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Logging;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// The two UI fonts (regular and bold): system TrueType fonts found with fontconfig (in the process, else
/// with fc-match), rasterised at 64 px with bilinear filtering and an explicit character list (ASCII,
/// Latin-1 and the symbols the game uses). Without a match or a loadable font, raylib's built-in font is
/// used and a warning logged.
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
    private Task<Rasterised?[]>? preparing;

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

    /// <summary>
    /// Starts finding and rasterising both fonts on a worker: that needs no window, so it can run while
    /// the window opens. <see cref="Load"/> waits for it.
    /// </summary>
    public void BeginPrepare()
    {
        if (preparing is not null) return;
        var codepoints = Codepoints();
        // The two fonts are rasterised side by side, the bold one on a worker of its own.
        preparing = Task.Run(async () =>
        {
            var files = StartupTimings.Measure("font files", () => FindFonts(Patterns));
            var bold = Task.Run(() => StartupTimings.Measure("bold font", () => Rasterise(files[1], codepoints)));
            var regular = StartupTimings.Measure("regular font", () => Rasterise(files[0], codepoints));
            return new[] { regular, await bold.ConfigureAwait(false) };
        });
    }

    /// <summary>Loads both fonts (call once the window exists); with an atlas, their glyphs go into it.</summary>
    public void Load(UiAtlas? atlas = null)
    {
        BeginPrepare();
        // Start-up joins the worker here: nothing is drawn before the fonts exist, and the window opened meanwhile.
#pragma warning disable RS0030
        var made = preparing!.GetAwaiter().GetResult();
#pragma warning restore RS0030
        (Regular, ownRegular, regularInAtlas) = Finish(made[0], "sans", atlas);
        (Bold, ownBold, boldInAtlas) = Finish(made[1], "sans:bold", atlas);
    }

    /// <summary>A font's glyphs and their picture (RGBA, rows from the top), made without the window.</summary>
    private sealed unsafe class Rasterised
    {
        public required string Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Picture;
    }

    // What the windowing library's own TrueType loader does, less the texture: glyphs at the base size,
    // packed into one picture with the same padding.
    private static unsafe Rasterised? Rasterise(string? path, int[] codepoints)
    {
        if (path is null) return null;
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Rasterised { Path = path };
        }

        var made = new Rasterised { Path = path, Count = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            made.Glyphs = Raylib_cs.Raylib.LoadFontData(data, file.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (made.Glyphs is null) return made;
        Rectangle* recs = null;
        var picture = Raylib_cs.Raylib.GenImageFontAtlas(made.Glyphs, &recs, codepoints.Length, BaseSize, GlyphPadding, 0);
        made.Recs = recs;
        if (picture.Data is not null) Raylib_cs.Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        made.Picture = picture;
        return made;
    }

    private const int GlyphPadding = 4;

    private static unsafe (Font Font, bool Own, bool InAtlas) Finish(Rasterised? made, string pattern, UiAtlas? atlas)
    {
        if (made is null)
        {
            Log.Warning($"No system font for \"{pattern}\" (fontconfig found none); using the built-in font");
            return (Raylib_cs.Raylib.GetFontDefault(), false, false);
        }

        if (made.Glyphs is null || made.Recs is null || made.Picture.Data is null)
        {
            if (made.Glyphs is not null) Raylib_cs.Raylib.UnloadFontData(made.Glyphs, made.Count);
            if (made.Recs is not null) Raylib_cs.Raylib.MemFree(made.Recs);
            if (made.Picture.Data is not null) Raylib_cs.Raylib.UnloadImage(made.Picture);
            Log.Warning($"Font \"{made.Path}\" could not be loaded; using the built-in font");
            return (Raylib_cs.Raylib.GetFontDefault(), false, false);
        }

        var font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = made.Count,
            GlyphPadding = GlyphPadding,
            Glyphs = made.Glyphs,
            Recs = made.Recs,
        };
        var inAtlas = atlas is not null && atlas.TryAdopt(ref font, made.Picture);
        if (!inAtlas)
        {
            font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(made.Picture);
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        Raylib_cs.Raylib.UnloadImage(made.Picture);
        return (font, true, inAtlas);
    }

    private static readonly string[] Patterns = ["sans", "sans:bold"];

    /// <summary>The font file fontconfig picks for a pattern, or null.</summary>
    public static string? FindFont(string pattern) => FindFonts([pattern])[0];

    // Fontconfig in the process when its library loads, else the fc-match program; a file that is not
    // there counts as no match.
    private static string?[] FindFonts(string[] patterns)
    {
        var files = FontConfig.Match(patterns) ?? Array.ConvertAll(patterns, FindWithProgram);
        return Array.ConvertAll(files, f => f is { Length: > 0 } && File.Exists(f) ? f : null);
    }

    internal static string? FindWithProgram(string pattern)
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
            return p.ExitCode == 0 && output.Length > 0 ? output : null;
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
