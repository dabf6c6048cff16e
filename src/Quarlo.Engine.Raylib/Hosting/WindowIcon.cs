using System.Runtime.InteropServices;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>Sets the window's icon from a sprite drawn in code.</summary>
internal static class WindowIcon
{
    public static unsafe void Set(Sprite sprite)
    {
        var (colours, ready) = sprite.TakePixels();
        var pixels = (ready as UI.SpriteTextures.Prepared)?.Rgba ?? SpritePixels.Render(sprite, colours, 1, premultiply: false);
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
            Raylib_cs.Raylib.SetWindowIcon(image);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
