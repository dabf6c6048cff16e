using System.Numerics;

namespace Quarlo.Game.Core;

/// <summary>Axis, sign, unit vector and opposite of each <see cref="CubeDirectionType"/>.</summary>
public static class CubeDirections
{
    /// <summary>All six directions in enumeration order.</summary>
    public static readonly CubeDirectionType[] All =
    {
        CubeDirectionType.TOP, CubeDirectionType.BOTTOM, CubeDirectionType.LEFT,
        CubeDirectionType.RIGHT, CubeDirectionType.FRONT, CubeDirectionType.BACK,
    };

    /// <summary>The axis a direction travels along: 0 = x, 1 = y, 2 = z.</summary>
    public static int Axis(this CubeDirectionType type) => type switch
    {
        CubeDirectionType.TOP or CubeDirectionType.BOTTOM => 1,
        CubeDirectionType.LEFT or CubeDirectionType.RIGHT => 0,
        _ => 2,
    };

    /// <summary>+1 when the direction travels towards the high end of its axis, else -1.</summary>
    public static int Sign(this CubeDirectionType type) =>
        type is CubeDirectionType.TOP or CubeDirectionType.RIGHT or CubeDirectionType.BACK ? 1 : -1;

    public static CubeDirectionType Opposite(this CubeDirectionType type) => type switch
    {
        CubeDirectionType.TOP => CubeDirectionType.BOTTOM,
        CubeDirectionType.BOTTOM => CubeDirectionType.TOP,
        CubeDirectionType.LEFT => CubeDirectionType.RIGHT,
        CubeDirectionType.RIGHT => CubeDirectionType.LEFT,
        CubeDirectionType.FRONT => CubeDirectionType.BACK,
        _ => CubeDirectionType.FRONT,
    };

    /// <summary>Unit vector of the direction in the container's local space.</summary>
    public static Vector3 Vector(this CubeDirectionType type) => type switch
    {
        CubeDirectionType.TOP => Vector3.UnitY,
        CubeDirectionType.BOTTOM => -Vector3.UnitY,
        CubeDirectionType.LEFT => -Vector3.UnitX,
        CubeDirectionType.RIGHT => Vector3.UnitX,
        CubeDirectionType.FRONT => -Vector3.UnitZ,
        _ => Vector3.UnitZ,
    };

    /// <summary>Unit step of the direction in grid cells.</summary>
    public static Vector3Int Step(this CubeDirectionType type) => type switch
    {
        CubeDirectionType.TOP => new Vector3Int(0, 1, 0),
        CubeDirectionType.BOTTOM => new Vector3Int(0, -1, 0),
        CubeDirectionType.LEFT => new Vector3Int(-1, 0, 0),
        CubeDirectionType.RIGHT => new Vector3Int(1, 0, 0),
        CubeDirectionType.FRONT => new Vector3Int(0, 0, -1),
        _ => new Vector3Int(0, 0, 1),
    };
}
