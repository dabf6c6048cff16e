using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>Face pictures shared by many boxes, picked by index.</summary>
public sealed class CubeTextureSet
{
    public List<Sprite> Sprites = new();

    /// <summary>The picture at <paramref name="index"/>, or null outside the set.</summary>
    public Sprite? Get(int index) => index >= 0 && index < Sprites.Count ? Sprites[index] : null;
}
