using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// A GPU mesh of quads sharing one index pattern. Static meshes are uploaded once from a builder;
/// dynamic ones keep their buffers and take new contents each frame with UpdateMeshBuffer.
/// CPU copies are not kept: the pointers only live during the upload.
/// </summary>
internal sealed unsafe class QuadMesh : IDisposable
{
    /// <summary>Quads per mesh: 4 vertices each, below the 65,535-vertex limit of 16-bit indices.</summary>
    public const int MaxQuads = 16383;

    private static ushort* sharedIndices;

    private Mesh mesh;
    private bool disposed;
    private bool listed;

    private QuadMesh(int capacity, bool dynamic, bool slots = false)
    {
        Capacity = capacity;
        Dynamic = dynamic;
        HasSlots = slots;
    }

    /// <summary>The mesh carries a slot per vertex (in the tangent stream) for the moving boxes' shader.</summary>
    public bool HasSlots { get; }

    public int Capacity { get; }

    public bool Dynamic { get; }

    public int QuadCount { get; private set; }

    /// <summary>Quads drawn: all of them, or those last listed by <see cref="SetIndices"/>.</summary>
    public int DrawnQuads { get; private set; }

    /// <summary>Writes the two triangles of quad <paramref name="quad"/> (its four vertices from quad * 4) into index slot <paramref name="slot"/>.</summary>
    internal static void WriteQuad(Span<ushort> indices, int slot, int quad)
    {
        var v = (ushort)(quad * 4);
        var i = slot * 6;
        indices[i] = v;
        indices[i + 1] = (ushort)(v + 1);
        indices[i + 2] = (ushort)(v + 2);
        indices[i + 3] = v;
        indices[i + 4] = (ushort)(v + 2);
        indices[i + 5] = (ushort)(v + 3);
    }

    private static ushort* Indices
    {
        get
        {
            if (sharedIndices != null) return sharedIndices;
            var p = (ushort*)NativeMemory.Alloc((nuint)(MaxQuads * 6), sizeof(ushort));
            var all = new Span<ushort>(p, MaxQuads * 6);
            for (var q = 0; q < MaxQuads; q++) WriteQuad(all, q, q);
            sharedIndices = p;
            return p;
        }
    }

    /// <summary>Uploads quads [first, first + count) of the builder as an unchanging mesh.</summary>
    public static QuadMesh CreateStatic(QuadBuilder b, int first, int count)
    {
        var m = new QuadMesh(count, dynamic: false);
        m.Upload(b, first, count, count);
        return m;
    }

    /// <summary>A mesh whose contents are replaced every frame, for up to <paramref name="capacity"/> quads.</summary>
    public static QuadMesh CreateDynamic(QuadBuilder b, int capacity)
    {
        var m = new QuadMesh(capacity, dynamic: true, slots: b.WriteSlots);
        m.Upload(b, 0, 0, capacity);
        return m;
    }

    private void Upload(QuadBuilder b, int first, int count, int capacity)
    {
        var need = capacity * 4;
        // Dynamic meshes are created at full size; zeros stand in for contents not written yet.
        var pos = b.Positions;
        var tex = b.TexCoords;
        var nrm = b.Normals;
        var face = b.FaceCoords;
        var col = b.Colors;
        var slots = HasSlots ? b.Slots : new float[16];
        if ((first + capacity) * 12 > pos.Length || (HasSlots && (first + capacity) * 16 > slots.Length))
        {
            slots = new float[capacity * 16];
            pos = new float[capacity * 12];
            tex = new float[capacity * 8];
            nrm = new float[capacity * 12];
            face = new float[capacity * 8];
            col = new byte[capacity * 16];
            first = 0;
        }
        fixed (float* p = pos)
        fixed (float* t = tex)
        fixed (float* n = nrm)
        fixed (float* f = face)
        fixed (byte* c = col)
        fixed (float* sl = slots)
        {
            mesh = new Mesh
            {
                VertexCount = need,
                TriangleCount = capacity * 2,
                Vertices = p + first * 12,
                TexCoords = t + first * 8,
                TexCoords2 = f + first * 8,
                Normals = n + first * 12,
                Colors = c + first * 16,
                Indices = Indices,
                Tangents = HasSlots ? sl + first * 16 : null,
            };
            fixed (Mesh* mp = &mesh) Raylib_cs.Raylib.UploadMesh(mp, Dynamic);
            mesh.Vertices = null;
            mesh.TexCoords = null;
            mesh.TexCoords2 = null;
            mesh.Normals = null;
            mesh.Colors = null;
            mesh.Tangents = null;
        }
        QuadCount = count;
        DrawnQuads = count;
    }

    /// <summary>Replaces the contents of a dynamic mesh with quads [first, first + count) of the builder.</summary>
    public void Update(QuadBuilder b, int first, int count)
    {
        count = Math.Min(count, Capacity);
        QuadCount = count;
        // The index buffer may hold a shorter list from the last frame: it is drawn again once listed anew.
        DrawnQuads = count;
        if (listed)
        {
            Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], Indices, count * 12, 0);
            listed = false;
        }
        if (count == 0) return;
        fixed (float* p = b.Positions) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, p + first * 12, count * 48, 0);
        fixed (float* t = b.TexCoords) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 1, t + first * 8, count * 32, 0);
        // Moving boxes have no joints and carry their normals with their slots: their shader reads neither stream.
        if (!HasSlots)
        {
            fixed (float* n = b.Normals) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, n + first * 12, count * 48, 0);
            fixed (float* f = b.FaceCoords) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 5, f + first * 8, count * 32, 0);
        }
        fixed (byte* c = b.Colors) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, c + first * 16, count * 16, 0);
        if (HasSlots)
            fixed (float* s = b.Slots) Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 4, s + first * 16, count * 64, 0);
    }

    /// <summary>
    /// Draws only the quads whose indices <paramref name="indices"/> lists (<paramref name="quads"/> of them, six
    /// indices each, numbered within this mesh) until the next call or <see cref="Update"/>.
    /// </summary>
    public void SetIndices(ushort[] indices, int quads)
    {
        quads = Math.Clamp(quads, 0, QuadCount);
        DrawnQuads = quads;
        listed = true;
        if (quads == 0) return;
        fixed (ushort* i = indices) Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], i, quads * 12, 0);
    }

    /// <summary>Draws all quads again after <see cref="SetIndices"/> listed some.</summary>
    public void ListAll()
    {
        if (DrawnQuads == QuadCount && !listed) return;
        DrawnQuads = QuadCount;
        listed = false;
        if (QuadCount > 0) Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], Indices, QuadCount * 12, 0);
    }

    public void Draw(Material material, Matrix4x4 transform)
    {
        if (DrawnQuads == 0) return;
        var m = mesh;
        m.TriangleCount = DrawnQuads * 2;
        m.VertexCount = QuadCount * 4;
        Raylib_cs.Raylib.DrawMesh(m, material, Matrix4x4.Transpose(transform));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        mesh.Indices = null;
        Raylib_cs.Raylib.UnloadMesh(mesh);
    }
}
