using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// One face of a box as laid out in its anchor's space, worked out once per shape (rotation, scale, size,
/// colours, pictures) so that a box that only moves writes its quads with additions alone.
/// </summary>
internal struct BoxFaceData
{
    /// <summary>Corners bottom-left, bottom-right, top-right, top-left, relative to the box centre.</summary>
    public Vector3 C0, C1, C2, C3;

    /// <summary>The face's right and up edges (full length) in anchor space; joints stretch along them.</summary>
    public Vector3 Right, Up;

    /// <summary>Outward unit normal in anchor space.</summary>
    public Vector3 Normal;

    public AtlasRect Uv;
    public Color32 Color;

    /// <summary>The anchor-space face this face lies on, and those lying to its right, left, top and bottom.</summary>
    public byte AnchorFace, RightFace, LeftFace, UpFace, DownFace;
}
