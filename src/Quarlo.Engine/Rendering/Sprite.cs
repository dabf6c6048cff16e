using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Rendering;

/// <summary>
/// A picture made in code: the backend evaluates <see cref="Shader"/> once per pixel (u, v from 0 to 1,
/// v pointing up) into a texture and keeps it for as long as the sprite lives.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Func<float, float, Color> shader)
    {
        Name = name;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Shader = shader;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Func<float, float, Color> Shader { get; }

    /// <summary>Bilinear filtering when drawn scaled (true), or nearest-pixel (false).</summary>
    public bool Smooth { get; init; } = true;

    private Task<(Color[] Pixels, object? Ready)>? warm;
    private bool taken;

    /// <summary>
    /// Set by the drawing backend: what it makes of a UI picture's pixels before uploading them (its
    /// texture's bytes), so that a warmed-up UI sprite leaves only the upload to the drawing thread.
    /// </summary>
    public static Func<Sprite, Color[], object>? PrepareForUi { get; set; }

    /// <summary>
    /// Starts working out the pixels on a worker thread, so the backend finds them ready when it first
    /// draws the sprite; for a picture the UI draws (<paramref name="forUi"/>), the backend's texture bytes
    /// too. Only for sprites about to be needed: the result is kept as long as the sprite.
    /// </summary>
    public void WarmUp(bool forUi = false)
    {
        // Once the backend has taken the pixels it keeps its texture: working them out again would only
        // hold them in memory for nothing.
        if (taken) return;
        var prepare = forUi ? PrepareForUi : null;
        warm ??= Task.Run(() =>
        {
            var pixels = Evaluate();
            return (pixels, prepare?.Invoke(this, pixels));
        });
    }

    /// <summary>
    /// The pixels, row by row from the top (u, v at pixel centres): the warmed-up ones, waiting for them
    /// if they are still being worked out (once: the backend keeps its texture), else worked out now. A shader that throws leaves the rest of
    /// the sprite clear, with one warning.
    /// </summary>
    public Color[] Pixels() => TakePixels().Pixels;

    /// <summary>
    /// As <see cref="Pixels"/>, with what <see cref="PrepareForUi"/> made of them while warming up (null
    /// when the sprite was not warmed up for the UI).
    /// </summary>
    public (Color[] Pixels, object? Ready) TakePixels()
    {
        taken = true;
        if (warm is not { } task) return (Evaluate(), null);
        // The backend keeps the texture; the warmed pixels are not needed again.
        warm = null;
        // The backend needs the pixels in this frame: waiting for the worker is never longer than working them out here.
#pragma warning disable RS0030
        return task.GetAwaiter().GetResult();
#pragma warning restore RS0030
    }

    private Color[] Evaluate()
    {
        var w = Width;
        var h = Height;
        var pixels = new Color[w * h];
        var failed = 0;
        // Large sprites (backgrounds) a row band per core: sprite shaders are plain functions of (u, v).
        if (w * h < 32 * 1024)
        {
            for (var y = 0; y < h; y++) Row(y, pixels, ref failed);
        }
        else
        {
            Parallel.For(0, h, y => Row(y, pixels, ref failed));
        }
        return pixels;
    }

    private void Row(int y, Color[] pixels, ref int failed)
    {
        var w = Width;
        var v = 1f - (y + 0.5f) / Height;
        for (var x = 0; x < w; x++)
        {
            if (Volatile.Read(ref failed) != 0) return;
            try
            {
                pixels[y * w + x] = Shader((x + 0.5f) / w, v);
            }
            catch (Exception e)
            {
                if (Interlocked.Exchange(ref failed, 1) == 0) Log.Warning($"Sprite \"{Name}\" could not be drawn: {e.Message}");
                return;
            }
        }
    }

    public static Sprite Solid(Color color, string? name = null) =>
        new(name ?? $"solid-{color}", 1, 1, (_, _) => color);

    public override string ToString() => Name;
}
