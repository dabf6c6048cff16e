using System.Numerics;
using Quarlo.Engine.Rendering;
using RColor = Quarlo.Engine.Rendering.Color;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Writes a box's visible faces as quads. Faces against a neighbour (see <see cref="Adjacency"/>) are left
/// out. The gap between grid cubes must not show the background, so every outer face reaches across the
/// gap on each side where a neighbour sits beside it; the shader draws that border dark (face
/// coordinates beyond 0..1). Flat surfaces then show thin dark joints, and steps close at the corner.
/// </summary>
internal static class BoxEmitter
{
    // Face frames of the unit box: normal, right, up (right x up = normal), in BoxFace order.
    private static readonly Vector3[] Normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private static readonly Vector3[] Rights = { -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX };
    private static readonly Vector3[] Ups = { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY };

    // The box face lying in each face's right and up direction (left and down are their opposites, f ^ 1).
    private static readonly int[] RightFace = { 5, 4, 0, 0, 0, 1 };
    private static readonly int[] UpFace = { 2, 2, 5, 4, 2, 2 };

    /// <summary>Faces of the box with no neighbour against them; <paramref name="toOutput"/> maps anchor space to the mesh's space.</summary>
    public static void EmitFaces(QuadBuilder b, RenderBox box, in Matrix4x4 toOutput, SpriteAtlas atlas)
    {
        var r = box.Renderer;
        var m = box.Rel * toOutput;
        var flip = m.GetDeterminant() < 0;
        var tint = r.Color;
        var colors = r.FaceColors;
        var sprites = r.FaceSprites;
        var aligned = box.Aligned;
        var mask = aligned ? box.NeighbourMask : 0;
        for (var f = 0; f < 6; f++)
        {
            if ((mask & (1 << box.FaceToAnchor[f])) != 0) continue;
            float eL = 0, eR = 0, eD = 0, eU = 0;
            if (mask != 0)
            {
                eR = Reach(box, RightFace[f]);
                eL = Reach(box, RightFace[f] ^ 1);
                eU = Reach(box, UpFace[f]);
                eD = Reach(box, UpFace[f] ^ 1);
            }
            var n = Normals[f] * 0.5f;
            var rt = Rights[f];
            var up = Ups[f];
            var p0 = Vector3.Transform(n - rt * (0.5f + eL) - up * (0.5f + eD), m);
            var p1 = Vector3.Transform(n + rt * (0.5f + eR) - up * (0.5f + eD), m);
            var p2 = Vector3.Transform(n + rt * (0.5f + eR) + up * (0.5f + eU), m);
            var p3 = Vector3.Transform(n - rt * (0.5f + eL) + up * (0.5f + eU), m);
            var face = f < colors.Length ? colors[f] : RColor.White;
            var color = Color32.From(face * tint);
            var uv = atlas.Get(f < sprites.Length ? sprites[f] : null);
            var normal = Vector3.Normalize(Vector3.Cross(p1 - p0, p3 - p0));
            if (flip) normal = -normal;
            b.Add(p0, p1, p2, p3, normal, uv, color, -eL, 1f + eR, -eD, 1f + eU, flip);
        }
    }

    // How far (in unit-box lengths) a face reaches past its edge towards the box side localFace: across
    // the whole gap when a neighbour sits there, else not at all.
    private static float Reach(RenderBox box, int localFace)
    {
        var af = box.FaceToAnchor[localFace];
        if ((box.NeighbourMask & (1 << af)) == 0) return 0f;
        var axis = af >> 1;
        var length = 2f * (axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z);
        return length > 0 ? box.Gaps[af] / length : 0f;
    }
}
