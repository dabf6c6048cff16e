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

    public static Sprite Solid(Color color, string? name = null) =>
        new(name ?? $"solid-{color}", 1, 1, (_, _) => color);

    public override string ToString() => Name;
}
