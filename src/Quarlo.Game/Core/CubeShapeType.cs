namespace Quarlo.Game.Core;

/// <summary>How many cells a cube covers and how they lie relative to its direction.</summary>
public enum CubeShapeType
{
    /// <summary>One cell.</summary>
    CUBE_1x1 = 0,

    /// <summary>Two cells one behind the other along the travel direction; the first cell is the front one.</summary>
    CUBE_1x2 = 1,

    /// <summary>Two cells side by side across the travel direction; both are front cells.</summary>
    CUBE_2x1 = 2,
}
