/*
 * Turns a sprite into pixels on the CPU and hands them to raylib as the window's icon.
 */
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>Sets the window's icon from a sprite drawn in code.</summary>
internal static class WindowIcon
{
    public static void Set(Sprite sprite)
    {
        var (colours, ready) = sprite.TakePixels();
        // Pixels already prepared are reused; only when there are none is the sprite rendered
        // here.
        var pixels = (ready as UI.SpriteTextures.Prepared)?.Rgba ?? SpritePixels.Render(sprite, colours, 1, premultiply: false);
        SpriteFile.WithImage(sprite, pixels, image =>
        {
            Raylib_cs.Raylib.SetWindowIcon(image);
            return true;
        });
    }
}
