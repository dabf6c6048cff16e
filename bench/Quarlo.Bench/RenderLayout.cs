namespace Quarlo.Bench;

/// <summary>How the render benchmark's cubes hang in the scene.</summary>
public enum RenderLayout
{
    /// <summary>Every cube's box renderer sits on an object directly under the container.</summary>
    Flat,

    /// <summary>
    /// The game's way: a container with a batch root, a cube object per cube, and under it a child
    /// "View" carrying the box renderer, turned by quarter turns to show the cube's direction.
    /// </summary>
    Game,
}
