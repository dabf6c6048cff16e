using System.Runtime.InteropServices;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>Writes a sprite drawn in code to a PNG file; needs no window.</summary>
public static class SpriteFile
{
    /// <summary>Writes <paramref name="sprite"/> to <paramref name="path"/> as an RGBA PNG; false when it could not be written.</summary>
    public static unsafe bool SavePng(Sprite sprite, string path)
    {
        var pixels = SpritePixels.Render(sprite, 1, premultiply: false);
        var data = (byte*)NativeMemory.Alloc((nuint)pixels.Length);
        try
        {
            pixels.AsSpan().CopyTo(new Span<byte>(data, pixels.Length));
            var image = new Image
            {
                Data = data,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // ExportImage picks the format by the name's extension; the caller's name may have none.
            var temp = path + ".tmp.png";
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib_cs.Raylib.ExportImage(image, temp))
            {
                File.Delete(temp);
                return false;
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
