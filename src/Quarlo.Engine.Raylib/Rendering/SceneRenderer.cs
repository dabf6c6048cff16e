using System.Diagnostics;
using System.Numerics;
using Quarlo.Engine.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Draws every enabled <see cref="BoxRenderer"/>. Boxes are grouped by parent transform (the anchor).
/// Resting boxes of an anchor are merged into static chunks in the anchor's space, rebuilt only when a
/// member changes; a box whose own transform changed in the last <see cref="SettleFrames"/> frames is
/// drawn from one world-space mesh rebuilt every frame. In both, faces pressed against an aligned
/// neighbour of the same cross-section are left out, and dark joints fill the gaps between such boxes.
/// Put many boxes under one parent (cubes directly under their container) to get few draw calls.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames without change after which a moving box joins a static chunk again.</summary>
    public const int SettleFrames = 8;

    private readonly Dictionary<BoxRenderer, RenderBox> known = new();
    private readonly List<RenderBox> boxes = new();
    private readonly List<RenderBox> moving = new();
    private readonly Dictionary<Transform, AnchorGroup> groups = new();
    private readonly List<AnchorGroup> groupList = new();
    private readonly AnchorGroup rootGroup = new(null, 0);
    private readonly QuadBuilder builder = new();
    private readonly QuadBuilder dynamicBuilder = new();
    private readonly List<QuadMesh> dynamicMeshes = new();
    private readonly Stopwatch rebuildWatch = new();
    private SpriteAtlas? atlas;
    private BoxShader? shader;
    private int listVersion = -1;
    private int stamp;
    private int nextGroupId = 1;
    private bool settled;

    public SceneRenderer()
    {
        groupList.Add(rootGroup);
    }

    /// <summary>Boxes drawn from static chunks / from the per-frame mesh in the last frame.</summary>
    public int RestingBoxCount { get; private set; }

    public int MovingBoxCount => moving.Count;

    public int ChunkCount { get; private set; }

    public int DrawCalls { get; private set; }

    /// <summary>Quads (faces and joints) drawn in the last frame.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Milliseconds spent rebuilding static chunks in the last frame.</summary>
    public double LastRebuildMs { get; private set; }

    /// <summary>Milliseconds spent building the mesh of moving boxes in the last frame.</summary>
    public double LastMovingMs { get; private set; }

    /// <summary>Camera3D of the engine camera: same position, forward, up and vertical field of view.</summary>
    public static RlCamera ToRaylib(Camera camera)
    {
        var p = camera.Transform.Position;
        return new RlCamera
        {
            Position = p,
            Target = p + camera.Forward,
            Up = camera.Up,
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    /// <summary>Brings chunks up to date with the scene and draws all boxes through the main camera.</summary>
    public void Draw(Camera? camera)
    {
        atlas ??= new SpriteAtlas();
        shader ??= new BoxShader(atlas.Texture);
        Sync();
        DrawCalls = 0;
        QuadCount = 0;
        if (camera is null) return;
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib_cs.Raylib.BeginMode3D(ToRaylib(camera));
        shader.SetLight(DirectionalLight.Main);
        var material = shader.Material;
        var chunks = 0;
        var resting = 0;
        for (var g = 0; g < groupList.Count; g++)
        {
            var group = groupList[g];
            if (group.Chunks.Count == 0) continue;
            var world = group.World;
            foreach (var chunk in group.Chunks)
            {
                if (chunk.Members.Count == 0) continue;
                chunk.Draw(material, world);
                chunks++;
                resting += chunk.Members.Count;
                DrawCalls += chunk.MeshCount;
                QuadCount += chunk.QuadCount;
            }
        }
        var identity = Matrix4x4.Identity;
        for (var i = 0; i < dynamicMeshes.Count; i++)
        {
            if (dynamicMeshes[i].QuadCount == 0) continue;
            dynamicMeshes[i].Draw(material, identity);
            DrawCalls++;
            QuadCount += dynamicMeshes[i].QuadCount;
        }
        Raylib_cs.Raylib.EndMode3D();
        ChunkCount = chunks;
        RestingBoxCount = resting;
    }

    private void Sync()
    {
        if (BoxRenderer.ListVersion != listVersion) SyncList();
        settled = false;
        for (var i = 0; i < boxes.Count; i++) Track(boxes[i]);
        if (settled) moving.RemoveAll(static b => !b.Dynamic);

        rebuildWatch.Restart();
        var rebuilt = false;
        for (var g = 0; g < groupList.Count; g++)
        {
            var group = groupList[g];
            if (group.AdjacencyDirty)
            {
                group.AdjacencyDirty = false;
                Adjacency.Compute(group.Resting);
                foreach (var box in group.Resting)
                    if (box.Chunk is not null && !box.BuiltMatches()) box.Chunk.Dirty = true;
            }
            foreach (var chunk in group.Chunks)
            {
                if (!chunk.Dirty) continue;
                chunk.Rebuild(builder, atlas!);
                rebuilt = true;
            }
        }
        LastRebuildMs = rebuilt ? rebuildWatch.Elapsed.TotalMilliseconds : 0;
        rebuildWatch.Restart();
        BuildMoving();
        LastMovingMs = rebuildWatch.Elapsed.TotalMilliseconds;
    }

    private void SyncList()
    {
        listVersion = BoxRenderer.ListVersion;
        stamp++;
        boxes.Clear();
        var all = BoxRenderer.All;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!known.TryGetValue(r, out var box))
            {
                box = new RenderBox(r);
                known.Add(r, box);
            }
            box.Stamp = stamp;
            boxes.Add(box);
        }
        List<BoxRenderer>? gone = null;
        foreach (var (r, box) in known)
        {
            if (box.Stamp == stamp) continue;
            (gone ??= new List<BoxRenderer>()).Add(r);
            Detach(box);
        }
        if (gone is not null)
            foreach (var r in gone) known.Remove(r);
        DropEmptyGroups();
    }

    private void Track(RenderBox box)
    {
        var t = box.Transform;
        var parent = t.Parent;
        if (!box.Seen)
        {
            // A box seen for the first time starts at rest; most are created once and never move.
            box.Seen = true;
            box.TransformVersion = t.Version;
            box.RendererVersion = box.Renderer.Version;
            box.Refresh();
            box.Group = GroupOf(parent);
            box.Group.BoxCount++;
            box.Group.AddResting(box);
            return;
        }
        var transformChanged = t.Version != box.TransformVersion;
        var rendererChanged = box.Renderer.Version != box.RendererVersion;
        if (box.Group is null || box.Group.Anchor != parent)
        {
            Detach(box);
            box.Group = GroupOf(parent);
            box.Group.BoxCount++;
            transformChanged = true;
        }
        if (transformChanged || rendererChanged)
        {
            box.TransformVersion = t.Version;
            box.RendererVersion = box.Renderer.Version;
            box.Refresh();
            if (transformChanged)
            {
                box.SettleFrames = SettleFrames;
                if (!box.Dynamic)
                {
                    box.Group.RemoveResting(box);
                    box.Dynamic = true;
                    moving.Add(box);
                }
            }
            else if (!box.Dynamic)
            {
                box.Group.AdjacencyDirty = true;
                if (box.Chunk is not null) box.Chunk.Dirty = true;
            }
            return;
        }
        if (box.Dynamic && --box.SettleFrames <= 0)
        {
            box.Dynamic = false;
            settled = true;
            box.Group.AddResting(box);
        }
    }

    private void Detach(RenderBox box)
    {
        if (box.Dynamic)
        {
            box.Dynamic = false;
            moving.Remove(box);
        }
        if (box.Group is not null)
        {
            box.Group.RemoveResting(box);
            box.Group.BoxCount--;
            box.Group = null;
        }
    }

    private AnchorGroup GroupOf(Transform? anchor)
    {
        if (anchor is null) return rootGroup;
        if (groups.TryGetValue(anchor, out var g)) return g;
        g = new AnchorGroup(anchor, nextGroupId++);
        groups.Add(anchor, g);
        groupList.Add(g);
        return g;
    }

    private void DropEmptyGroups()
    {
        for (var i = groupList.Count - 1; i >= 1; i--)
        {
            var g = groupList[i];
            if (g.BoxCount > 0) continue;
            g.Dispose();
            groups.Remove(g.Anchor!);
            groupList.RemoveAt(i);
        }
    }

    private void BuildMoving()
    {
        dynamicBuilder.Clear();
        if (moving.Count > 0)
        {
            Adjacency.Compute(moving);
            for (var i = 0; i < moving.Count; i++)
            {
                var box = moving[i];
                var world = box.Group!.World;
                BoxEmitter.EmitFaces(dynamicBuilder, box, world, atlas!);
            }
        }
        var total = dynamicBuilder.QuadCount;
        var needed = (total + QuadMesh.MaxQuads - 1) / QuadMesh.MaxQuads;
        while (dynamicMeshes.Count < needed) dynamicMeshes.Add(QuadMesh.CreateDynamic(dynamicBuilder, QuadMesh.MaxQuads));
        for (var i = 0; i < dynamicMeshes.Count; i++)
        {
            var first = i * QuadMesh.MaxQuads;
            var count = Math.Clamp(total - first, 0, QuadMesh.MaxQuads);
            if (count == 0 && dynamicMeshes[i].QuadCount == 0) continue;
            dynamicMeshes[i].Update(dynamicBuilder, first, count);
        }
    }

    public void Dispose()
    {
        foreach (var g in groupList) g.Dispose();
        foreach (var m in dynamicMeshes) m.Dispose();
        dynamicMeshes.Clear();
        shader?.Dispose();
        atlas?.Dispose();
        shader = null;
        atlas = null;
    }
}
