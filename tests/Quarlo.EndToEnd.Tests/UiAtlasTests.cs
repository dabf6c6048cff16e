/*
 * Exercises the UI atlas and the text cache on a live window, since textures and fonts need a
 * graphics context. Each test checks for a display, initializes the engine at 540 x 960 and calls
 * SharedWindow.Get() before loading or drawing anything; Dispose then resets the process-wide
 * engine. The two atlas tests put pixels or a font in, download the texture and compare bytes on
 * the CPU, while the third compares cached codepoints with ones decoded independently. Halves
 * makes the source pictures, and Grown with Overlap judges their placement, borders included.
 */
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Raylib.UI;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The HUD's shared texture, read back from the GPU in the shared hidden window.</summary>
public sealed unsafe class UiAtlasTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so this runs after each one and keeps engine state
    /// from leaking into the next.
    /// </summary>
    public void Dispose() => EngineCore.Reset();

    [Fact]
    public void Pictures_land_apart_each_inside_a_ring_of_its_own_edge_pixels_until_the_atlas_is_full()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        SharedWindow.Get();
        using var atlas = new UiAtlas();

        // Two pictures, each a left half of one colour and a right half of another.
        var places = new List<(Raylib_cs.Rectangle Place, byte[] Pixels, int W, int H)>();
        foreach (var (w, h, seed) in new[] { (30, 20, 1), (700, 40, 2), (1500, 300, 3), (9, 9, 4) })
        {
            var pixels = Halves(w, h, seed);
            Assert.True(atlas.TryAdd(pixels, w, h, out var place));
            places.Add((place, pixels, w, h));
        }

        // Too big for the atlas, and then more than is left: refused, counted, nothing written.
        Assert.False(atlas.TryAdd(new byte[(UiAtlas.Width + 1) * 4], UiAtlas.Width + 1, 1, out _));
        Assert.False(atlas.TryAdd(new byte[1800 * 1800 * 4], 1800, 1800, out _));
        // Both refusals above count, and the four successful adds do not.
        Assert.Equal(2, atlas.Overflowed);

        var image = Raylib_cs.Raylib.LoadImageFromTexture(atlas.Texture);
        try
        {
            // The index arithmetic below assumes four bytes per texel, so the download is
            // converted to RGBA first.
            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var all = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            for (var k = 0; k < places.Count; k++)
            {
                var (place, pixels, w, h) = places[k];
                // Looking only at earlier pictures covers each pair once. Growing both rectangles
                // makes the test stricter: the border rings must not share texels either.
                for (var j = 0; j < k; j++) Assert.False(Overlap(Grown(place), Grown(places[j].Place)), $"pictures {j} and {k} overlap");
                Assert.True(place.X >= UiAtlas.Border && place.Y >= UiAtlas.Border && place.X + w + UiAtlas.Border <= UiAtlas.Width && place.Y + h + UiAtlas.Border <= UiAtlas.Height);
                // Starting at -Border and running Border past the far side takes in the ring as
                // well as the picture itself.
                for (var y = -UiAtlas.Border; y < h + UiAtlas.Border; y++)
                {
                    for (var x = -UiAtlas.Border; x < w + UiAtlas.Border; x++)
                    {
                        // Clamping maps a ring texel to the nearest picture pixel. For the 30 x 20
                        // picture, texel (30, 0) clamps to (29, 0), so from is 29 * 4 = 116, the
                        // last pixel of the top row.
                        var from = (Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)) * 4;
                        var at = (((int)place.Y + y) * image.Width + (int)place.X + x) * 4;
                        if (!all.AsSpan(at, 4).SequenceEqual(pixels.AsSpan(from, 4)))
                            Assert.Fail($"picture {k}: texel ({x}, {y}) is not the picture's (edge) pixel");
                    }
                }
            }
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, so it is
            // released even when an assertion throws.
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_font_moved_into_the_atlas_draws_its_glyphs_from_there()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        SharedWindow.Get();
        var path = FontLibrary.FindFont("sans");
        Assert.NotNull(path);
        var codepoints = FontLibrary.Codepoints();
        var font = Raylib_cs.Raylib.LoadFontEx(path, FontLibrary.BaseSize, codepoints, codepoints.Length);
        // Reference copy of the font's own texture, taken before the move because that texture is
        // unloaded before the comparison.
        var own = Raylib_cs.Raylib.LoadImageFromTexture(font.Texture);
        Raylib_cs.Raylib.ImageFormat(ref own, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        // Recs points at native memory belonging to the font, so the old rectangles are copied out
        // before TryAdopt can change them.
        var before = new Raylib_cs.Rectangle[font.GlyphCount];
        for (var i = 0; i < before.Length; i++) before[i] = font.Recs[i];
        using var atlas = new UiAtlas();
        try
        {
            // After adoption font.Texture is the atlas's, so the old handle must be kept here to
            // be unloaded.
            var texture = font.Texture;
            Assert.True(atlas.TryAdopt(ref font, own));
            Raylib_cs.Raylib.UnloadTexture(texture);
            Assert.Equal(atlas.Texture.Id, font.Texture.Id);
            var shared = Raylib_cs.Raylib.LoadImageFromTexture(atlas.Texture);
            Raylib_cs.Raylib.ImageFormat(ref shared, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            try
            {
                var index = Raylib_cs.Raylib.GetGlyphIndex(font, 'Q');
                var (was, now) = (before[index], font.Recs[index]);
                // Moving a glyph may change its position but not its size; the loops below rely on
                // this to walk both rectangles with the same x and y.
                Assert.Equal((was.Width, was.Height), (now.Width, now.Height));
                var same = 0;
                for (var y = 0; y < (int)was.Height; y++)
                {
                    for (var x = 0; x < (int)was.Width; x++)
                    {
                        // The + 3 picks the alpha byte of the RGBA texel, so the comparison is of
                        // glyph coverage and ignores colour.
                        var a = ((byte*)own.Data)[(((int)was.Y + y) * own.Width + (int)was.X + x) * 4 + 3];
                        var b = ((byte*)shared.Data)[(((int)now.Y + y) * shared.Width + (int)now.X + x) * 4 + 3];
                        if (a == b) same++;
                    }
                }

                Assert.Equal((int)was.Width * (int)was.Height, same);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(shared);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(own);
            // UnloadFont also unloads the font's texture, which now belongs to the atlas. Clearing
            // the handle leaves that texture for the atlas to dispose.
            font.Texture = default;
            Raylib_cs.Raylib.UnloadFont(font);
        }
    }

    [Fact]
    public void Texts_decoded_into_the_shared_glyph_arrays_stay_right_as_the_arrays_grow()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        SharedWindow.Get();
        var cache = new TextCache(Raylib_cs.Raylib.GetFontDefault());
        // Covers empty text, a line break, characters outside ASCII and one text of 5000
        // characters; the 3000 added below keep the arrays growing across many entries.
        var texts = new List<string> { "", "0:07", "Level 120\nnext", "café ★", new('x', 5000) };
        for (var i = 0; i < 3000; i++) texts.Add($"text {i}");
        // ToArray snapshots each result as first returned, and ToList runs all the lookups before
        // the checks begin, so the second lookups happen after all the growth.
        var firstRuns = texts.Select(t => cache.Get(t).Codepoints.ToArray()).ToList();
        for (var k = 0; k < texts.Count; k++)
        {
            var expected = texts[k].EnumerateRunes().Select(r => r.Value).ToArray();
            Assert.Equal(expected, firstRuns[k]);
            // Asked again (from the cache, after the arrays grew): the same glyphs, with their advances.
            var again = cache.Get(texts[k]);
            Assert.Equal(expected, again.Codepoints.ToArray());
            Assert.Equal(expected.Length, again.Advances.Length);
            // A line break takes no width, while any other glyph must move the pen forward.
            for (var i = 0; i < expected.Length; i++) Assert.True(expected[i] == '\n' ? again.Advances[i] == 0 : again.Advances[i] > 0);
        }
    }

    /// <summary>
    /// Builds RGBA rows from the top down, with colour and alpha changing at the middle column, so
    /// a misplaced or swapped copy shows up.
    /// </summary>
    private static byte[] Halves(int w, int h, int seed)
    {
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w + x) * 4;
                var left = x < w / 2;
                // Seeds 1 to 4 keep both values within a byte: seed 4 gives 160 on the left and
                // 130 on the right.
                pixels[i] = (byte)(left ? 40 * seed : 250 - 30 * seed);
                // Green climbs from 0 in the top row to 255 in the bottom one, which tells rows
                // apart. Math.Max avoids dividing by zero for a picture one pixel high.
                pixels[i + 1] = (byte)(y * 255 / Math.Max(1, h - 1));
                pixels[i + 2] = (byte)(left ? 200 : 10);
                pixels[i + 3] = (byte)(left ? 255 : 128);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Moves the corner out by one border and adds two to each dimension, so the ring is included
    /// on all four sides.
    /// </summary>
    private static Raylib_cs.Rectangle Grown(Raylib_cs.Rectangle r) =>
        new(r.X - UiAtlas.Border, r.Y - UiAtlas.Border, r.Width + 2 * UiAtlas.Border, r.Height + 2 * UiAtlas.Border);

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 32
    /// and one starting at 32 pass.
    /// </summary>
    private static bool Overlap(Raylib_cs.Rectangle a, Raylib_cs.Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
