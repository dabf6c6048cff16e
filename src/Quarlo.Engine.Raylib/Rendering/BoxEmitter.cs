using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Writes a box's visible faces as quads. Faces against a neighbour (see <see cref="Adjacency"/>) are left
/// out. The gap between grid cubes must not show the background, so every outer face reaches across the
/// gap on each side where a neighbour sits beside it; the shader draws that border dark (face
/// coordinates beyond 0..1). Flat surfaces then show thin dark joints, and steps close at the corner.
/// Where a neighbour stands out past the face (boxes a little off their cells, as when they shake), the
/// joint reaches on under the neighbour (a few times as far as it stands out), so that looking into the
/// step from the side meets the dark joint instead of the background behind the two hidden faces.
/// The faces come from the box's cached <see cref="RenderBox.Faces"/>, so writing a box costs additions
/// only (plus one transform per corner when writing into world space).
/// </summary>
internal static class BoxEmitter
{
    // How far a joint reaches on under a neighbour that stands out, per unit it stands out: enough for
    // views down to about 20 degrees from the face.
    private const float UnderReach = 3f;

    /// <summary>Faces of the box with no neighbour against them, in the anchor's space.</summary>
    public static void EmitFaces(QuadBuilder b, RenderBox box)
    {
        var identity = Matrix4x4.Identity;
        Emit(b, box, identity, transform: false, outputFlips: false);
    }

    /// <summary>
    /// The same faces written into another space (<paramref name="toOutput"/> maps anchor space to it;
    /// <paramref name="outputFlips"/> when it mirrors).
    /// </summary>
    public static void EmitFaces(QuadBuilder b, RenderBox box, in Matrix4x4 toOutput, bool outputFlips) =>
        Emit(b, box, toOutput, transform: true, outputFlips);

    private static void Emit(QuadBuilder b, RenderBox box, in Matrix4x4 m, bool transform, bool outputFlips)
    {
        var mask = box.Aligned ? box.NeighbourMask : 0;
        var c = box.Center;
        var faces = box.Faces;
        for (var f = 0; f < 6; f++)
        {
            ref readonly var face = ref faces[f];
            if ((mask & (1 << face.AnchorFace)) != 0) continue;
            Reaches(box, mask, face, out var eL, out var eR, out var eD, out var eU);
            var left = face.Right * eL;
            var right = face.Right * eR;
            var down = face.Up * eD;
            var up = face.Up * eU;
            Put(b, box, face, c + face.C0 - left - down, c + face.C1 + right - down, c + face.C2 + right + up, c + face.C3 - left + up,
                -eL, 1f + eR, -eD, 1f + eU, m, transform, outputFlips);
        }
    }

    private static void Put(QuadBuilder b, RenderBox box, in BoxFaceData face, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        float s0, float s1, float t0, float t1, in Matrix4x4 m, bool transform, bool outputFlips)
    {
        if (!transform)
        {
            b.Add(p0, p1, p2, p3, face.Normal, face.Uv, face.Color, s0, s1, t0, t1, box.Flip);
            return;
        }
        var flip = box.Flip != outputFlips;
        p0 = Vector3.Transform(p0, m);
        p1 = Vector3.Transform(p1, m);
        p2 = Vector3.Transform(p2, m);
        p3 = Vector3.Transform(p3, m);
        var normal = Vector3.Cross(p1 - p0, p3 - p0);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : face.Normal;
        if (flip) normal = -normal;
        b.Add(p0, p1, p2, p3, normal, face.Uv, face.Color, s0, s1, t0, t1, flip);
    }

    // How far (in face lengths) a face reaches past each edge: across the whole gap where a neighbour
    // sits on that side, and on under that neighbour where it stands out past the face, else not at all.
    private static void Reaches(RenderBox box, int mask, in BoxFaceData face, out float eL, out float eR, out float eD, out float eU)
    {
        if (mask == 0)
        {
            eL = eR = eD = eU = 0;
            return;
        }
        eR = Reach(box, mask, face.RightFace, face.AnchorFace);
        eL = Reach(box, mask, face.LeftFace, face.AnchorFace);
        eU = Reach(box, mask, face.UpFace, face.AnchorFace);
        eD = Reach(box, mask, face.DownFace, face.AnchorFace);
    }

    private static float Reach(RenderBox box, int mask, int side, int faceAnchor)
    {
        if ((mask & (1 << side)) == 0) return 0f;
        var reach = box.Gaps[side];
        if (box.Links[side] is { } other)
        {
            var axis = faceAnchor >> 1;
            var outward = (faceAnchor & 1) == 0
                ? Get(other.Center, axis) + Get(other.Half, axis) - (Get(box.Center, axis) + Get(box.Half, axis))
                : Get(box.Center, axis) - Get(box.Half, axis) - (Get(other.Center, axis) - Get(other.Half, axis));
            if (outward > 0) reach += MathF.Min(UnderReach * outward, Get(other.Half, side >> 1));
        }
        if (reach <= 0) return 0f;
        var length = 2f * Get(box.Half, side >> 1);
        return length > 0 ? reach / length : 0f;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
