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

    public SpriteTexture(Texture2D texture, bool opaque)
    {
        Texture = texture;
        Opaque = opaque;
    }

    public Texture2D Texture { get; }

    /// <summary>Every pixel is fully opaque: drawn untinted, it needs no blending.</summary>
    public bool Opaque { get; }

    ~SpriteTexture() => released.Enqueue(Texture);

    /// <summary>Unloads textures of sprites that no longer exist. Call on the drawing thread.</summary>
    public static void UnloadReleased()
    {
        while (released.TryDequeue(out var t)) Raylib_cs.Raylib.UnloadTexture(t);
    }
}
