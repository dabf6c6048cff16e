using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>A look for a cube's box: a tint and the pictures of its six faces.</summary>
public sealed class CubeMaterial
{
    public Color Tint = Color.White;

    /// <summary>Pictures in face order (+X, -X, +Y, -Y, +Z, -Z).</summary>
    public Sprite?[] FaceSprites = new Sprite?[6];

    public void ApplyTo(BoxRenderer? renderer)
    {
        if (renderer is null) return;
        renderer.Color = Tint;
        renderer.FaceSprites = (Sprite?[])FaceSprites.Clone();
    }
}
