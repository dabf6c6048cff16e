using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Core;

/// <summary>One direction of a cube and the local rotation of the cube's view that shows it.</summary>
public sealed class CubeDirectionSettings
{
    public CubeDirectionType DirectionType;

    /// <summary>Euler angles in degrees (x, y, z) given to the cube's view.</summary>
    public Vector3 Rotation;

    // The rotation as a quaternion, worked out once per value of Rotation (the view is turned often).
    private Vector3 convertedRotation;
    private Quaternion convertedQuaternion;
    private bool converted;

    public CubeDirectionSettings()
    {
    }

    public CubeDirectionSettings(CubeDirectionType directionType, Vector3 rotation)
    {
        DirectionType = directionType;
        Rotation = rotation;
    }

    /// <summary>The local rotation that <see cref="Rotation"/> gives as Euler angles.</summary>
    public Quaternion ViewRotation()
    {
        if (!converted || convertedRotation != Rotation)
        {
            convertedQuaternion = EulerMath.FromEuler(Rotation);
            convertedRotation = Rotation;
            converted = true;
        }

        return convertedQuaternion;
    }

    /// <summary>
    /// The records for a view whose arrow points along its local +Z: each turns local +Z onto the
    /// direction, and keeps the view's local +Y (the long side of a 2x1 cube) across it.
    /// </summary>
    public static List<CubeDirectionSettings> ForForwardArrow() => new()
    {
        new(CubeDirectionType.TOP, new Vector3(-90, 0, 0)),
        new(CubeDirectionType.BOTTOM, new Vector3(90, 0, 0)),
        new(CubeDirectionType.LEFT, new Vector3(0, -90, 0)),
        new(CubeDirectionType.RIGHT, new Vector3(0, 90, 0)),
        new(CubeDirectionType.FRONT, new Vector3(0, 180, 0)),
        new(CubeDirectionType.BACK, new Vector3(0, 0, 0)),
    };
}
