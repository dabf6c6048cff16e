using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art;

namespace Quarlo.Game.Core;

/// <summary>
/// Picks the picture of one face of a box from a shared set, so that boxes sharing one look differ
/// only by this index. When it starts it takes the box renderer of its object and writes the
/// picture numbered <see cref="TextureIndex"/> of <see cref="Textures"/> into face <see cref="Index"/>.
/// </summary>
public sealed partial class CubeSurface : Component
{
    /// <summary>The face of the box (+X, -X, +Y, -Y, +Z, -Z).</summary>
    public int Index;

    /// <summary>Which picture of <see cref="Textures"/> the face shows (the "_TextureIndex" property).</summary>
    public int TextureIndex;

    /// <summary>The shared pictures.</summary>
    public CubeTextureSet? Textures;

    private BoxRenderer? boxRenderer;

    protected override void Start()
    {
        boxRenderer = GetComponent<BoxRenderer>();
        if (boxRenderer is null || Textures is null || Index < 0 || Index > 5) return;
        var sprites = boxRenderer.FaceSprites;
        sprites[Index] = Textures.Get(TextureIndex);
        boxRenderer.MarkChanged();
    }
}
