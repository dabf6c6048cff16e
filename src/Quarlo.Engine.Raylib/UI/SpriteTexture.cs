using System.Collections.Concurrent;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// The texture made from one sprite. When the sprite is collected this holder is too, and its texture
/// is queued for unloading on the drawing thread (GL calls are not allowed on the finalizer thread).
/// </summary>
internal sealed class SpriteTexture
{
    private static readonly ConcurrentQueue<Texture2D> released = new();

    public SpriteTexture(Texture2D texture, bool opaque, Rectangle? inAtlas = null)
    {
        Texture = texture;
        Opaque = opaque;
        InAtlas = inAtlas is not null;
        Source = inAtlas ?? new Rectangle(0, 0, texture.Width, texture.Height);
    }

    public Texture2D Texture { get; }

    /// <summary>Where the picture lies in <see cref="Texture"/>: all of it, or its place in the UI atlas.</summary>
    public Rectangle Source { get; }

    /// <summary>Drawn from the shared atlas, which outlives it: nothing to unload.</summary>
    public bool InAtlas { get; }

    /// <summary>Every pixel is fully opaque: drawn untinted, it needs no blending.</summary>
    public bool Opaque { get; }

    ~SpriteTexture()
    {
        if (!InAtlas) released.Enqueue(Texture);
    }

    /// <summary>Unloads textures of sprites that no longer exist. Call on the drawing thread.</summary>
    public static void UnloadReleased()
    {
        while (released.TryDequeue(out var t)) Raylib_cs.Raylib.UnloadTexture(t);
    }
}
