using System.Numerics;
using Quarlo.Engine.Rendering;
using RColor = Quarlo.Engine.Rendering.Color;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Writes a box's visible faces, and the dark gap fill behind them, as quads. Faces against a neighbour
/// (see <see cref="Adjacency"/>) are left out. Each outer face that has a neighbour beside it gets a
/// dark quad just under its surface, reaching across the gap to the neighbour's far plane, so the small
/// gaps between grid cubes show a dark joint instead of the background.
/// </summary>
internal static class BoxEmitter
{
    private const float GapFillShade = 0.16f;

    // Face frames of the unit box: normal, right, up (right x up = normal), in BoxFace order.
    private static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private static readonly Vector3[] Rights = { -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX };
    private static readonly Vector3[] Ups = { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY };

    /// <summary>Faces of the box with no neighbour against them; <paramref name="toOutput"/> maps anchor space to the mesh's space.</summary>
    public static void EmitFaces(QuadBuilder b, RenderBox box, in Matrix4x4 toOutput, SpriteAtlas atlas)
    {
        var r = box.Renderer;
        var m = box.Rel * toOutput;
        var flip = m.GetDeterminant() < 0;
        var tint = r.Color;
        var colors = r.FaceColors;
        var sprites = r.FaceSprites;
        for (var f = 0; f < 6; f++)
        {
            if (box.Aligned && (box.NeighbourMask & (1 << box.FaceToAnchor[f])) != 0) continue;
            var n = Normals[f] * 0.5f;
            var rt = Rights[f] * 0.5f;
            var up = Ups[f] * 0.5f;
            var p0 = Vector3.Transform(n - rt - up, m);
            var p1 = Vector3.Transform(n + rt - up, m);
            var p2 = Vector3.Transform(n + rt + up, m);
            var p3 = Vector3.Transform(n - rt + up, m);
            var face = f < colors.Length ? colors[f] : RColor.White;
            var color = Color32.From(face * tint);
            var uv = atlas.Get(f < sprites.Length ? sprites[f] : null);
            var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
            if (flip)
            {
                normal = -normal;
                b.Add(p1, p0, p3, p2, normal, new AtlasRect(uv.U1, uv.V0, uv.U0, uv.V1), color);
            }
            else
            {
                b.Add(p0, p1, p2, p3, normal, uv, color);
            }
        }
    }

    /// <summary>The dark joints under the outer faces of an aligned box that has neighbours beside them.</summary>
    public static void EmitGapFill(QuadBuilder b, RenderBox box, in Matrix4x4 toOutput, SpriteAtlas atlas)
    {
        if (!box.Aligned || box.NeighbourMask == 0) return;
        var mask = box.NeighbourMask;
        var c = box.Center;
        var h = box.Half;
        var inset = 0.02f * MathF.Min(h.X, MathF.Min(h.Y, h.Z));
        var dark = Color32.From(new RColor(box.Renderer.Color.R * GapFillShade, box.Renderer.Color.G * GapFillShade, box.Renderer.Color.B * GapFillShade));
        for (var af = 0; af < 6; af++)
        {
            if ((mask & (1 << af)) != 0) continue; // covered face: no joint needed
            var axis = af >> 1;
            var sign = (af & 1) == 0 ? 1f : -1f;
            var (u, v) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            var sides = (mask >> (u * 2)) & 3 | (((mask >> (v * 2)) & 3) << 2);
            if (sides == 0) continue;
            var uHi = Extent(box, u * 2, inset);
            var uLo = Extent(box, u * 2 + 1, inset);
            var vHi = Extent(box, v * 2, inset);
            var vLo = Extent(box, v * 2 + 1, inset);
            var plane = Get(c, axis) + sign * (Get(h, axis) - inset);
            var normal = Axis(axis) * sign;
            var eu = Axis(u);
            var ev = Axis(v);
            var basis = c - Axis(axis) * Get(c, axis) + Axis(axis) * plane;
            var q0 = basis - eu * uLo - ev * vLo;
            var q1 = basis + eu * uHi - ev * vLo;
            var q2 = basis + eu * uHi + ev * vHi;
            var q3 = basis - eu * uLo + ev * vHi;
            Vector3 p0, p1, p2, p3;
            if (Vector3.Dot(Vector3.Cross(eu, ev), normal) > 0) (p0, p1, p2, p3) = (q0, q1, q2, q3);
            else (p0, p1, p2, p3) = (q0, q3, q2, q1);
            p0 = Vector3.Transform(p0, toOutput);
            p1 = Vector3.Transform(p1, toOutput);
            p2 = Vector3.Transform(p2, toOutput);
            p3 = Vector3.Transform(p3, toOutput);
            var n = Vector3.Normalize(Vector3.TransformNormal(normal, toOutput));
            if (toOutput.GetDeterminant() < 0) b.Add(p1, p0, p3, p2, -Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0)), atlas.Plain, dark);
            else b.Add(p0, p1, p2, p3, n, atlas.Plain, dark);
        }
    }

    // Half-width of the joint towards one anchor-space side: across the gap when a neighbour is there,
    // else just inside the box's own edge.
    private static float Extent(RenderBox box, int side, float inset)
    {
        var half = Get(box.Half, side >> 1);
        return (box.NeighbourMask & (1 << side)) != 0 ? half + box.Gaps[side] + inset : half - inset;
    }

    private static Vector3 Axis(int a) => a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
}
