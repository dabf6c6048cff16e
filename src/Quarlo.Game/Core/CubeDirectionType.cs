namespace Quarlo.Game.Core;

/// <summary>The way a cube travels: an axis of the grid and of the cube container's local space.</summary>
public enum CubeDirectionType
{
    /// <summary>+y</summary>
    TOP = 0,

    /// <summary>-y</summary>
    BOTTOM = 1,

    /// <summary>-x</summary>
    LEFT = 2,

    /// <summary>+x</summary>
    RIGHT = 3,

    /// <summary>-z</summary>
    FRONT = 4,

    /// <summary>+z</summary>
    BACK = 5,
}
