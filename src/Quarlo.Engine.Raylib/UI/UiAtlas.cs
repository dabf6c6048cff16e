using Quarlo.Engine.Raylib.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// One texture shared by the UI's small pictures: sprites, panel shadows, the two fonts' glyphs and the
/// white texels shapes are filled with. Drawing the HUD then rarely changes texture, and every change of
/// texture ends a batch (a draw call of its own, which costs more than the pixels of a small panel on a
/// software renderer). Pictures are packed as <see cref="ShelfTexture"/> does; once the atlas is full, a
/// picture gets a texture of its own again.
/// </summary>
internal sealed unsafe class UiAtlas : IDisposable
{
    public const int Width = 2048;

    /// <summary>
    /// Half the width: a software renderer keeps every texel of a texture in memory, and a level's HUD with
    /// both fonts fills less than 1,024 rows; what comes after that gets a texture of its own.
    /// </summary>
    public const int Height = 1024;

    /// <summary>Pixels repeated around each picture.</summary>
    public const int Border = 2;

    private const int WhiteBlock = 8;

    private readonly ShelfTexture shelves = new(Width, Height, Border);

    public Texture2D Texture => shelves.Texture;

    /// <summary>
    /// Puts a block of white texels into the atlas and gives the part of it shapes can be filled from
    /// (<see cref="Raylib_cs.Raylib.SetShapesTexture"/>): its middle, where bilinear samples see white only.
    /// Null when there is no room. Call after the fonts, which need the atlas's width.
    /// </summary>
    public Rectangle? AddWhite()
    {
        var block = new byte[WhiteBlock * WhiteBlock * 4];
        Array.Fill(block, (byte)255);
        return TryAdd(block, WhiteBlock, WhiteBlock, out var place)
            ? new Rectangle(place.X + WhiteBlock / 4, place.Y + WhiteBlock / 4, WhiteBlock / 2, WhiteBlock / 2)
            : null;
    }

    /// <summary>Pictures that did not fit and went to textures of their own.</summary>
    public int Overflowed { get; private set; }

    /// <summary>
    /// Copies a picture of RGBA pixels (rows from the top) into the atlas and gives its place; false
    /// (nothing written) when there is no room left.
    /// </summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int width, int height, out Rectangle place) =>
        TryAdd(rgba, width, height, width, out place);

    /// <summary>As <see cref="TryAdd(ReadOnlySpan{byte}, int, int, out Rectangle)"/>, of the top left part of a picture <paramref name="stride"/> pixels wide.</summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int width, int height, int stride, out Rectangle place)
    {
        place = default;
        if (!shelves.TryAdd(rgba, width, height, stride, out var x, out var y))
        {
            Overflowed++;
            return false;
        }

        place = new Rectangle(x, y, width, height);
        return true;
    }

    /// <summary>
    /// Puts a font's glyph picture (RGBA, the picture its glyph rectangles point into) into the atlas and
    /// moves the font's rectangles and texture there. False leaves the font as it was.
    /// </summary>
    public bool TryAdopt(ref Font font, Image picture)
    {
        if (picture.Data is null || picture.Format != PixelFormat.UncompressedR8G8B8A8) return false;
        var bytes = new ReadOnlySpan<byte>(picture.Data, picture.Width * picture.Height * 4);
        // Only the part the glyphs use: the font's own picture is a power of two, mostly empty below.
        var (usedWidth, usedHeight) = (1, 1);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            usedWidth = Math.Max(usedWidth, (int)MathF.Ceiling(r.X + r.Width) + font.GlyphPadding + 1);
            usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(r.Y + r.Height) + font.GlyphPadding + 1);
        }

        usedWidth = Math.Min(usedWidth, picture.Width);
        usedHeight = Math.Min(usedHeight, picture.Height);
        if (!TryAdd(bytes, usedWidth, usedHeight, picture.Width, out var place)) return false;
        font.Texture = Texture;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            font.Recs[i].X += place.X;
            font.Recs[i].Y += place.Y;
        }

        return true;
    }

    public void Dispose() => shelves.Dispose();
}
