using System.Numerics;
using Quarlo.Engine.Rendering;
using RColor = Quarlo.Engine.Rendering.Color;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// What the scene renderer knows about one box renderer: its anchor (the nearest ancestor with an
/// enabled <see cref="BatchRoot"/>, else the parent) and the transforms between the box and it, its
/// place in the anchor's space, whether it moved lately, its faces, and which of them touch a neighbour.
/// </summary>
internal sealed class RenderBox
{
    // Face frames of the unit box: normal, right, up (right x up = normal), in BoxFace order.
    private static readonly Vector3[] UnitNormals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
    private static readonly Vector3[] UnitRights = { -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX, -Vector3.UnitX };
    private static readonly Vector3[] UnitUps = { Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, Vector3.UnitY };

    // The box face lying in each face's right and up direction (left and down are their opposites, f ^ 1).
    private static readonly int[] RightOf = { 5, 4, 0, 0, 0, 1 };
    private static readonly int[] UpOf = { 2, 2, 5, 4, 2, 2 };

    private static readonly Transform[] NoChain = Array.Empty<Transform>();

    // The box's own transform first, then each parent up to (not including) the anchor.
    private Transform[] chain = NoChain;
    private int[] chainVersions = Array.Empty<int>();
    private Matrix4x4 facesLinear;
    private int facesRendererVersion = -1;

    // For a box right under its anchor: its rotation, scale and renderer version at the last full look, and the
    // translation its matrix had then without its position (see Refresh).
    private bool shiftValid;
    private Quaternion shiftRotation;
    private Vector3 shiftScale;
    private int shiftRendererVersion;
    private Vector3 shiftBase;

    public RenderBox(BoxRenderer renderer)
    {
        Renderer = renderer;
        Transform = renderer.Transform;
    }

    public BoxRenderer Renderer { get; private set; }

    public Transform Transform { get; private set; }

    /// <summary>The transform the box is batched under; null for the scene root.</summary>
    public Transform? Anchor;

    public AnchorGroup? Group;
    public StaticChunk? Chunk;
    public int ChunkIndex = -1;
    public int Stamp;
    public bool Seen;
    public int RestingIndex = -1;

    public int RendererVersion;

    /// <summary>Frames left until a box that stopped moving is merged into a static chunk again.</summary>
    public int SettleFrames;
    public bool Dynamic;

    /// <summary>The box is in the renderer's list of moving boxes (it may have stopped being dynamic since).</summary>
    public bool InMoving;

    /// <summary>Unit box (-0.5..0.5) to anchor space: Scale(Size) * the local matrices up to the anchor.</summary>
    public Matrix4x4 Rel;

    /// <summary>The box's axes follow the anchor's axes (rotations by quarter turns only).</summary>
    public bool Aligned;
    public bool Opaque;

    /// <summary>The box mirrors (negative determinant): quads wind the other way.</summary>
    public bool Flip;
    public Vector3 Center;
    public Vector3 Half;

    /// <summary>Anchor-space face (0..5, +X -X +Y -Y +Z -Z) of each of the box's own faces.</summary>
    public FaceIndex FaceToAnchor;

    /// <summary>The box's own face (BoxFace order) lying on each anchor-space face.</summary>
    public FaceIndex AnchorToFace;

    /// <summary>The box's own faces (BoxFace order) in anchor space.</summary>
    public readonly BoxFaceData[] Faces = new BoxFaceData[6];

    /// <summary>
    /// Per anchor-space face, the box found against it when the resting boxes were last matched up. Kept
    /// while either box moves; whether the two still touch is checked again whenever it matters.
    /// </summary>
    public NeighbourSet Links;

    /// <summary>Bit per anchor-space face: a neighbour sits against it, so the face is left out.</summary>
    public int NeighbourMask;

    /// <summary>Distance to that neighbour's facing side, per anchor-space face.</summary>
    public FaceSet Gaps;

    /// <summary>While moving: <see cref="Rel"/> when the moving mesh was written, its inverse, and the neighbour mask then.</summary>
    public Matrix4x4 MovingRel;
    public Matrix4x4 MovingInverse;
    public int MovingMask;

    /// <summary>While moving: <see cref="Rel"/> where the box last rested (valid only when <see cref="RestValid"/>).</summary>
    public Matrix4x4 RestRel;
    public bool RestValid;

    /// <summary>The box was flat (scaled to nothing) when the moving mesh was written: any change needs a new mesh.</summary>
    public bool MovingSingular;

    /// <summary>Neighbour mask and gaps the box's current chunk geometry was built with.</summary>
    public int BuiltMask = -1;
    public FaceSet BuiltGaps;

    public int AnchorId => Group?.Id ?? 0;

    /// <summary>Takes up another renderer, after <see cref="Release"/>: the box is then as a new one.</summary>
    public void Reuse(BoxRenderer renderer)
    {
        Renderer = renderer;
        Transform = renderer.Transform;
    }

    /// <summary>
    /// Forgets its renderer, so that a destroyed box's objects are not kept alive, and puts every field
    /// back as a new box has it (the face data and the chain are written again before they are read).
    /// </summary>
    public void Release()
    {
        // Not read again before Reuse gives the box a renderer.
        Renderer = null!;
        Transform = null!;
        Array.Clear(chain);
        facesLinear = default;
        facesRendererVersion = -1;
        shiftValid = false;
        Anchor = null;
        Group = null;
        Chunk = null;
        ChunkIndex = -1;
        Stamp = 0;
        Seen = false;
        RestingIndex = -1;
        RendererVersion = 0;
        SettleFrames = 0;
        Dynamic = false;
        InMoving = false;
        Rel = default;
        Aligned = false;
        Opaque = false;
        Flip = false;
        Center = default;
        Half = default;
        FaceToAnchor = default;
        AnchorToFace = default;
        Array.Clear(Faces);
        Links = default;
        NeighbourMask = 0;
        Gaps = default;
        MovingRel = default;
        MovingInverse = default;
        MovingMask = 0;
        MovingSingular = false;
        RestRel = default;
        RestValid = false;
        BuiltMask = -1;
        BuiltGaps = default;
    }

    /// <summary>
    /// Finds the anchor (nearest ancestor with an enabled batch root, else the parent) and the chain of
    /// transforms from the box up to it, and records their versions. True when the anchor or the chain
    /// differs from before.
    /// </summary>
    public bool Locate()
    {
        var depth = 1;
        Transform? root = null;
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<BatchRoot>() is { Enabled: true, IsDestroyed: false })
            {
                root = t;
                break;
            }
            depth++;
        }
        if (root is null) depth = 1;
        var anchor = root ?? Transform.Parent;
        var changed = anchor != Anchor || chain.Length != depth;
        Anchor = anchor;
        shiftValid = false;
        if (chain.Length != depth)
        {
            chain = new Transform[depth];
            chainVersions = new int[depth];
        }
        var c = Transform;
        for (var i = 0; i < depth; i++, c = c.Parent!)
        {
            if (chain[i] != c) changed = true;
            chain[i] = c;
            chainVersions[i] = c.Version;
        }
        return changed;
    }

    /// <summary>Whether any transform between the box and its anchor changed since the last call.</summary>
    public bool TakeMoved()
    {
        var moved = false;
        var ch = chain;
        var vs = chainVersions;
        for (var i = 0; i < ch.Length; i++)
        {
            var v = ch[i].Version;
            if (v == vs[i]) continue;
            vs[i] = v;
            moved = true;
        }
        return moved;
    }

    /// <summary>Whether the chain up to the anchor no longer holds (something in it was reparented).</summary>
    public bool ChainBroken()
    {
        var ch = chain;
        if (ch.Length == 0) return true;
        for (var i = 0; i + 1 < ch.Length; i++)
            if (ch[i].Parent != ch[i + 1]) return true;
        return ch[^1].Parent != Anchor;
    }

    public void Refresh(SpriteAtlas atlas)
    {
        var r = Renderer;
        var ch = chain;
        if (ch.Length == 1 && shiftValid && r.Version == shiftRendererVersion && ch[0].LocalRotation == shiftRotation &&
            ch[0].LocalScale == shiftScale)
        {
            // Only the box's own position changed since the last look (a shake, a slide): the axes stay, and the
            // place is the translation without the position plus the position, as the full product adds it last.
            var p = ch[0].LocalPosition;
            Rel.M41 = shiftBase.X + p.X;
            Rel.M42 = shiftBase.Y + p.Y;
            Rel.M43 = shiftBase.Z + p.Z;
            Center = Rel.Translation;
            return;
        }
        var m = Matrix4x4.CreateScale(r.Size);
        if (r.Center != Vector3.Zero) m *= Matrix4x4.CreateTranslation(r.Center);
        var scaled = m;
        for (var i = 0; i < ch.Length; i++) m *= ch[i].LocalMatrix;
        Rel = m;
        Center = m.Translation;
        shiftValid = ch.Length == 1;
        if (shiftValid)
        {
            var own = ch[0];
            shiftRotation = own.LocalRotation;
            shiftScale = own.LocalScale;
            shiftRendererVersion = r.Version;
            // The product's translation before the position is added: the same product at the origin.
            shiftBase = (scaled * Transform.LocalMatrixOf(own.LocalScale, own.LocalRotation, Vector3.Zero)).Translation;
        }
        var linear = m;
        linear.Translation = Vector3.Zero;
        if (linear == facesLinear && r.Version == facesRendererVersion) return;
        facesLinear = linear;
        facesRendererVersion = r.Version;

        Aligned = true;
        var half = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var row = Row(m, i);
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
        for (var f = 0; f < 6 && opaque; f++)
            if (r.FaceColor(f).A < 0.999f) opaque = false;
        Opaque = opaque;
        Flip = linear.GetDeterminant() < 0;

        var tint = r.Color;
        for (var f = 0; f < 6; f++)
        {
            ref var face = ref Faces[f];
            var n = UnitNormals[f] * 0.5f;
            var rt = UnitRights[f];
            var up = UnitUps[f];
            face.C0 = Vector3.TransformNormal(n - rt * 0.5f - up * 0.5f, linear);
            face.C1 = Vector3.TransformNormal(n + rt * 0.5f - up * 0.5f, linear);
            face.C2 = Vector3.TransformNormal(n + rt * 0.5f + up * 0.5f, linear);
            face.C3 = Vector3.TransformNormal(n - rt * 0.5f + up * 0.5f, linear);
            face.Right = Vector3.TransformNormal(rt, linear);
            face.Up = Vector3.TransformNormal(up, linear);
            var normal = Vector3.Cross(face.C1 - face.C0, face.C3 - face.C0);
            normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : UnitNormals[f];
            face.Normal = Flip ? -normal : normal;
            face.Color = Color32.From(r.FaceColor(f) * tint);
            face.Uv = atlas.Get(r.FaceSprite(f));
            face.AnchorFace = FaceToAnchor[f];
            AnchorToFace[FaceToAnchor[f]] = (byte)f;
            face.RightFace = FaceToAnchor[RightOf[f]];
            face.LeftFace = FaceToAnchor[RightOf[f] ^ 1];
            face.UpFace = FaceToAnchor[UpOf[f]];
            face.DownFace = FaceToAnchor[UpOf[f] ^ 1];
        }
    }

    /// <summary>
    /// Whether the moving mesh written for this box no longer fits: it was flat, or it hides faces
    /// against neighbours and has since turned, changed size, or moved off by more than half the touch
    /// tolerance on an axis (its matrix alone carries it otherwise).
    /// </summary>
    public bool MovingMeshStale()
    {
        if (MovingSingular) return Rel != MovingRel;
        if (MovingMask == 0) return false;
        var d = Rel.Translation - MovingRel.Translation;
        var drift = MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z)));
        var limit = Adjacency.TouchShare * MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z));
        if (drift > limit) return true;
        var scale = MathF.Max(Half.X, MathF.Max(Half.Y, Half.Z)) * 1e-3f;
        return MathF.Abs(Rel.M11 - MovingRel.M11) > scale || MathF.Abs(Rel.M12 - MovingRel.M12) > scale ||
               MathF.Abs(Rel.M13 - MovingRel.M13) > scale || MathF.Abs(Rel.M21 - MovingRel.M21) > scale ||
               MathF.Abs(Rel.M22 - MovingRel.M22) > scale || MathF.Abs(Rel.M23 - MovingRel.M23) > scale ||
               MathF.Abs(Rel.M31 - MovingRel.M31) > scale || MathF.Abs(Rel.M32 - MovingRel.M32) > scale ||
               MathF.Abs(Rel.M33 - MovingRel.M33) > scale;
    }

    /// <summary>Notes the box's place as its moving mesh is written now.</summary>
    public void MarkMovingBuilt()
    {
        MovingRel = Rel;
        MovingMask = Aligned ? NeighbourMask : 0;
        MovingSingular = !Matrix4x4.Invert(Rel, out MovingInverse);
        if (MovingSingular) MovingInverse = Matrix4x4.Identity;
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
