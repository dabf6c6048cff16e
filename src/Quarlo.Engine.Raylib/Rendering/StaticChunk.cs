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

    public int QuadCount { get; private set; }

    public int MeshCount => meshes.Count;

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
    }

    public void Draw(in Raylib_cs.Material material, in Matrix4x4 world)
    {
        for (var i = 0; i < meshes.Count; i++) meshes[i].Draw(material, world);
    }

    private void DisposeMeshes()
    {
        foreach (var m in meshes) m.Dispose();
        meshes.Clear();
    }

    public void Dispose() => DisposeMeshes();
}
