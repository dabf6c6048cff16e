using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// What the scene renderer knows about one box renderer: its place relative to its anchor (the parent
/// transform), whether it moved lately, and which of its faces touch a neighbour.
/// </summary>
internal sealed class RenderBox
{
    public RenderBox(BoxRenderer renderer)
    {
        Renderer = renderer;
        Transform = renderer.Transform;
    }

    public readonly BoxRenderer Renderer;
    public readonly Transform Transform;

    public AnchorGroup? Group;
    public StaticChunk? Chunk;
    public int Stamp;
    public bool Seen;
    public int RestingIndex = -1;

    public int TransformVersion;
    public int RendererVersion;

    /// <summary>Frames left until a box that stopped moving is merged into a static chunk again.</summary>
    public int SettleFrames;
    public bool Dynamic;

    /// <summary>Unit box (-0.5..0.5) to anchor space: Scale(Size) * LocalMatrix.</summary>
    public Matrix4x4 Rel;

    /// <summary>The box's axes follow the anchor's axes (rotations by quarter turns only).</summary>
    public bool Aligned;
    public bool Opaque;
    public Vector3 Center;
    public Vector3 Half;

    /// <summary>Anchor-space face (0..5, +X -X +Y -Y +Z -Z) of each of the box's own faces.</summary>
    public FaceIndex FaceToAnchor;

    /// <summary>Bit per anchor-space face: an aligned neighbour of the same cross-section sits against it.</summary>
    public int NeighbourMask;

    /// <summary>Distance to that neighbour's facing side, per anchor-space face.</summary>
    public FaceSet Gaps;

    /// <summary>Neighbour mask and gaps the box's current chunk geometry was built with.</summary>
    public int BuiltMask = -1;
    public FaceSet BuiltGaps;

    public int AnchorId => Group?.Id ?? 0;

    public void Refresh()
    {
        var r = Renderer;
        Rel = Matrix4x4.CreateScale(r.Size) * Transform.LocalMatrix;
        Center = Rel.Translation;
        Aligned = true;
        var half = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var row = Row(Rel, i);
            var ax = Vector3.Abs(row);
            var len = ax.X + ax.Y + ax.Z;
            var a = ax.X >= ax.Y && ax.X >= ax.Z ? 0 : ax.Y >= ax.Z ? 1 : 2;
            var big = a == 0 ? ax.X : a == 1 ? ax.Y : ax.Z;
            if (len <= 0 || len - big > 1e-4f * big) Aligned = false;
            var positive = (a == 0 ? row.X : a == 1 ? row.Y : row.Z) > 0;
            FaceToAnchor[i * 2] = (byte)(a * 2 + (positive ? 0 : 1));
            FaceToAnchor[i * 2 + 1] = (byte)(a * 2 + (positive ? 1 : 0));
            if (a == 0) half.X = big * 0.5f;
            else if (a == 1) half.Y = big * 0.5f;
            else half.Z = big * 0.5f;
        }
        Half = half;
        if (!Aligned) NeighbourMask = 0;
        var opaque = r.Color.A >= 0.999f;
        var colors = r.FaceColors;
        for (var f = 0; f < 6 && opaque; f++)
            if (f < colors.Length && colors[f].A < 0.999f) opaque = false;
        Opaque = opaque;
    }

    public bool BuiltMatches()
    {
        if (BuiltMask != NeighbourMask) return false;
        for (var i = 0; i < 6; i++)
            if (BuiltGaps[i] != Gaps[i]) return false;
        return true;
    }

    public void MarkBuilt()
    {
        BuiltMask = NeighbourMask;
        BuiltGaps = Gaps;
    }

    private static Vector3 Row(in Matrix4x4 m, int i) => i switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13),
        1 => new Vector3(m.M21, m.M22, m.M23),
        _ => new Vector3(m.M31, m.M32, m.M33),
    };
}
