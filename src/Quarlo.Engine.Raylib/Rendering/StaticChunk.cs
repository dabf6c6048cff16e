using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Up to <see cref="Capacity"/> resting boxes of one anchor merged into one or a few meshes in the
/// anchor's space; drawn with the anchor's world matrix, so turning the anchor costs nothing.
/// </summary>
internal sealed class StaticChunk : IDisposable
{
    public const int Capacity = 8192;

    private readonly List<QuadMesh> meshes = new();

    public readonly List<RenderBox> Members = new(Capacity);

    public bool Dirty = true;

    // How far behind a quad's plane (in the anchor's units) the eye must be for the quad to be left out.
    private const float EdgeOn = 1e-3f;

    private Vector4[] planes = Array.Empty<Vector4>();
    private ushort[] indices = Array.Empty<ushort>();
    private Vector3? listedEye;

    public int QuadCount { get; private set; }

    public int MeshCount => meshes.Count;

    /// <summary>Quads sent in the last draw: those facing the eye.</summary>
    public int DrawnQuads
    {
        get
        {
            var n = 0;
            foreach (var m in meshes) n += m.DrawnQuads;
            return n;
        }
    }

    public void Add(RenderBox box)
    {
        box.Chunk = this;
        box.ChunkIndex = Members.Count;
        Members.Add(box);
        Dirty = true;
    }

    public void Remove(RenderBox box)
    {
        var i = box.ChunkIndex;
        if (i >= 0 && i < Members.Count && Members[i] == box)
        {
            var last = Members[^1];
            Members[i] = last;
            last.ChunkIndex = i;
            Members.RemoveAt(Members.Count - 1);
        }
        box.Chunk = null;
        box.ChunkIndex = -1;
        Dirty = true;
    }

    public void Rebuild(QuadBuilder builder)
    {
        Dirty = false;
        builder.Clear();
        foreach (var box in Members)
        {
            BoxEmitter.EmitFaces(builder, box);
            box.MarkBuilt();
        }
        DisposeMeshes();
        QuadCount = builder.QuadCount;
        for (var first = 0; first < builder.QuadCount; first += QuadMesh.MaxQuads)
            meshes.Add(QuadMesh.CreateStatic(builder, first, Math.Min(QuadMesh.MaxQuads, builder.QuadCount - first)));
        TakePlanes(builder);
        listedEye = null;
    }

    /// <summary>
    /// Draws the chunk with the anchor's <paramref name="world"/> matrix, only the quads that face
    /// <paramref name="eye"/> (in the anchor's space; null: all of them), listed again only when the eye
    /// moved against the anchor or the chunk was rebuilt.
    /// </summary>
    public void Draw(in Raylib_cs.Material material, in Matrix4x4 world, Vector3? eye = null)
    {
        if (eye != listedEye) ListFacing(eye);
        for (var i = 0; i < meshes.Count; i++) meshes[i].Draw(material, world);
    }

    // Each quad's plane, from its first triangle as it is wound (the side it is drawn from): what the
    // graphics library culls as facing away, the same for both triangles of a flat quad.
    private void TakePlanes(QuadBuilder b)
    {
        if (planes.Length < QuadCount) planes = new Vector4[Math.Max(QuadCount, planes.Length * 2)];
        var p = b.Positions;
        for (var q = 0; q < QuadCount; q++)
        {
            var o = q * 12;
            var a = new Vector3(p[o], p[o + 1], p[o + 2]);
            var n = Vector3.Cross(new Vector3(p[o + 3], p[o + 4], p[o + 5]) - a, new Vector3(p[o + 6], p[o + 7], p[o + 8]) - a);
            var length = n.Length();
            // A quad with no area is always listed.
            planes[q] = length > 0 && float.IsFinite(length) ? new Vector4(n / length, -Vector3.Dot(n / length, a)) : default;
        }
    }

    // Lists in each mesh the quads whose front the eye can see; a quad seen edge-on, or within a hair of
    // it, stays listed, so leaving one out never differs from what culling would have drawn.
    private void ListFacing(Vector3? eye)
    {
        listedEye = eye;
        for (var m = 0; m < meshes.Count; m++)
        {
            var mesh = meshes[m];
            var first = m * QuadMesh.MaxQuads;
            if (eye is not { } e)
            {
                mesh.ListAll();
                continue;
            }
            if (indices.Length < mesh.QuadCount * 6) indices = new ushort[Math.Max(mesh.QuadCount * 6, indices.Length * 2)];
            var kept = 0;
            for (var q = 0; q < mesh.QuadCount; q++)
            {
                var plane = planes[first + q];
                if (plane != default && plane.X * e.X + plane.Y * e.Y + plane.Z * e.Z + plane.W < -EdgeOn) continue;
                QuadMesh.WriteQuad(indices, kept++, q);
            }
            mesh.SetIndices(indices, kept);
        }
    }

    private void DisposeMeshes()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
    }

    public void Dispose() => DisposeMeshes();
}
