using System.Numerics;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// The boxes batched under one anchor (a batch root, a parent transform, or the scene root): their resting
/// set in chunks, in the anchor's space.
/// </summary>
internal sealed class AnchorGroup : IDisposable
{
    public AnchorGroup(Transform? anchor, int id)
    {
        Anchor = anchor;
        Id = id;
    }

    public Transform? Anchor { get; }

    public int Id { get; }

    public readonly List<RenderBox> Resting = new();

    public readonly List<StaticChunk> Chunks = new();

    /// <summary>A box joined the resting set (or changed its shape): neighbours must be matched up again.</summary>
    public bool AdjacencyDirty = true;

    /// <summary>A box left the resting set: the faces hidden against it must be checked again (no new pairs can appear).</summary>
    public bool MasksDirty;

    public int BoxCount;

    /// <summary>The anchor's world matrix as taken at the start of this frame, and whether it mirrors.</summary>
    public Matrix4x4 FrameWorld = Matrix4x4.Identity;
    public bool FrameFlips;

    /// <summary>Counts the changes of <see cref="FrameWorld"/>.</summary>
    public int WorldVersion;

    /// <summary>Takes this frame's world matrix; true when it differs from the last frame's.</summary>
    public bool TakeWorld()
    {
        var w = World;
        if (w == FrameWorld) return false;
        FrameWorld = w;
        WorldVersion++;
        FrameFlips = w.GetDeterminant() < 0;
        return true;
    }

    public Matrix4x4 World => Anchor is null || Anchor.IsDestroyed ? Matrix4x4.Identity : Anchor.LocalToWorldMatrix;

    public void AddResting(RenderBox box)
    {
        box.RestingIndex = Resting.Count;
        Resting.Add(box);
        StaticChunk? target = null;
        foreach (var c in Chunks)
            if (c.Members.Count < StaticChunk.Capacity) { target = c; break; }
        if (target is null)
        {
            target = new StaticChunk();
            Chunks.Add(target);
        }
        target.Add(box);
        AdjacencyDirty = true;
    }

    public void RemoveResting(RenderBox box)
    {
        var i = box.RestingIndex;
        if (i < 0 || i >= Resting.Count || Resting[i] != box) return;
        var last = Resting[^1];
        Resting[i] = last;
        last.RestingIndex = i;
        Resting.RemoveAt(Resting.Count - 1);
        box.RestingIndex = -1;
        box.Chunk?.Remove(box);
        box.BuiltMask = -1;
        MasksDirty = true;
    }

    public void Dispose()
    {
        foreach (var c in Chunks) c.Dispose();
        Chunks.Clear();
    }
}
