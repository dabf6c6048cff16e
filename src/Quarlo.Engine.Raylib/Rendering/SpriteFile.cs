using System.Runtime.InteropServices;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>Writes a sprite drawn in code to a PNG file; needs no window.</summary>
public static class SpriteFile
{
    /// <summary>Writes <paramref name="sprite"/> to <paramref name="path"/> as an RGBA PNG; false when it could not be written.</summary>
    public static bool SavePng(Sprite sprite, string path)
    {
        // ExportImage picks the format by the name's extension; the caller's name may have none.
        var temp = path + ".tmp.png";
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = WithImage(sprite, SpritePixels.Render(sprite, 1, premultiply: false), image => Raylib_cs.Raylib.ExportImage(image, temp));
        if (!written)
        {
            File.Delete(temp);
            return false;
        }

        File.Move(temp, path, overwrite: true);
        return true;
    }

    /// <summary>
    /// Hands <paramref name="use"/> a raylib image of the sprite's size over <paramref name="rgba"/> (RGBA bytes,
    /// top row first), held in native memory for the length of the call.
    /// </summary>
    internal static unsafe T WithImage<T>(Sprite sprite, byte[] rgba, Func<Image, T> use)
    {
        var data = (byte*)NativeMemory.Alloc((nuint)rgba.Length);
        try
        {
            rgba.AsSpan().CopyTo(new Span<byte>(data, rgba.Length));
            return use(new Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
