using System.Diagnostics;
using System.Numerics;
using Quarlo.Engine.Rendering;
using Raylib_cs;
using RlCamera = Raylib_cs.Camera3D;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>
/// Draws every enabled <see cref="BoxRenderer"/>. Boxes are grouped by anchor: the nearest ancestor with
/// an enabled <see cref="BatchRoot"/>, or else the parent. A box's place in its anchor's space is the
/// product of the local matrices between them. Resting boxes of an anchor are merged into static chunks in
/// the anchor's space, rebuilt only when a member changes, and drawn with the anchor's world matrix (so
/// moving or turning the anchor costs nothing). A box is moving while any transform between it and its
/// anchor changed in the last <see cref="SettleFrames"/> frames; moving boxes are written once into a
/// mesh in their anchors' spaces and moved by a matrix per box that the shader reads (see
/// <see cref="BoxMatrices"/>), so a frame where they move writes 48 bytes per box, not its vertices. Faces of
/// resting boxes pressed against a resting neighbour are left out (see <see cref="Adjacency"/>), and dark
/// joints fill the gaps between such boxes; a moving box draws all its faces and no joints, except those that
/// face away from the eye or that a full layer of boxes in front hides this frame (see <see cref="LayerCover"/>).
/// Put many boxes under one batch root (a level's container) to get few draw calls.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames without change after which a moving box joins a static chunk again.</summary>
    public const int SettleFrames = 8;

    private readonly Dictionary<BoxRenderer, RenderBox> known = new();
    private readonly List<BoxRenderer> leaving = new();

    // Records of boxes that went, for the next boxes that come: a level's cubes come all at once, and
    // making their records anew (1.3 KB a box) brought on a collection in the frame that shows the level.
    // A record is only made when none is spare, so there are never more than the most boxes shown at once.
    private readonly Stack<RenderBox> spare = new();
    private readonly List<RenderBox> boxes = new();
    private readonly List<RenderBox> moving = new();
    private readonly List<RenderBox> movingOfGroup = new();
    private readonly Dictionary<Transform, AnchorGroup> groups = new();
    private readonly List<AnchorGroup> groupList = new();
    private readonly AnchorGroup rootGroup = new(null, 0);
    private readonly QuadBuilder builder = new();
    private readonly QuadBuilder dynamicBuilder = new() { WriteSlots = true };
    private readonly BoxMatrices matrices = new();
    private readonly List<QuadMesh> dynamicMeshes = new();
    private readonly MovingFacing facing = new();
    private readonly LayerCover cover = new();
    private int[] firstQuads = new int[65];
    private int[] meshFirsts = new int[4];
    private Matrix4x4[] movingWorlds = new Matrix4x4[64];
    private bool facingStale = true;
    private bool leaveOutHidden = true;
    private Vector3 facingEye;
    private readonly HashSet<AnchorGroup> movingGroups = new();
    private bool listsHold;
    private Vector3 listedEye;
    private float listedStray;
    private long listedWorlds;

    // How far the moving boxes stray, worked out with their matrices in this sync (see WriteMatrices).
    private float strayThisFrame;
    private bool strayKnown;
    private readonly Stopwatch rebuildWatch = new();
    private readonly Stopwatch syncWatch = new();
    private SpriteAtlas? atlas;
    private BoxShader? shader;
    private BoxShader? movingShader;
    private int listVersion = -1;
    private int batchVersion = -1;
    private int stamp;
    private int nextGroupId = 1;
    private bool settled;
    private bool movingStale;
    private bool movingDirty = true;
    private bool matricesDirty;
    private bool prepared;
    private bool changed = true;
    private int trackedTransforms = -1;
    private int trackedRenderers = -1;
    private ViewState drawnView;
    private ViewState pendingView;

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

    /// <summary>How often the lists of the moving quads to draw were made anew rather than kept from the frame before.</summary>
    public int ListsMade { get; private set; }

    /// <summary>Milliseconds spent rebuilding static chunks in the last frame.</summary>
    public double LastRebuildMs { get; private set; }

    /// <summary>Milliseconds spent building the mesh of moving boxes in the last frame (0 when nothing moved).</summary>
    public double LastMovingMs { get; private set; }

    /// <summary>Milliseconds of the last frame's whole bookkeeping: tracking every box, chunks, moving mesh.</summary>
    public double LastSyncMs { get; private set; }

    /// <summary>Milliseconds of the last frame's draw calls (submission only; the GPU may finish later).</summary>
    public double LastDrawMs { get; private set; }

    /// <summary>
    /// Leave out the quads of moving boxes that face away from the eye or that a full layer of boxes in front
    /// hides (see <see cref="LayerCover"/>), and those of resting boxes that face away; the picture is the same
    /// either way, only cheaper with it.
    /// </summary>
    public bool LeaveOutHidden
    {
        get => leaveOutHidden;
        set
        {
            if (leaveOutHidden == value) return;
            leaveOutHidden = value;
            facingStale = true;
            listsHold = false;
        }
    }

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

    /// <summary>
    /// True when every box of the last prepared frame is opaque (so what the scene draws hides whatever
    /// lies behind it, whatever order the two are drawn in); true with no boxes.
    /// </summary>
    public bool IsOpaque { get; private set; } = true;

    /// <summary>Boxes that moved lately and have not settled into the static chunks again.</summary>
    public bool IsSettling => moving.Count > 0;

    /// <summary>
    /// New boxes from which one frame's arrival is taken up in frames of its own (a level's build): the
    /// scene's first sync of a level's 1,000 cubes, with its face pictures, is a frame's worth of work alone.
    /// </summary>
    public const int LargeArrival = 512;

    /// <summary>
    /// True when at least <see cref="LargeArrival"/> boxes came into the scene since the last sync, so a
    /// window can take them up in the frames after the one that made them (syncing in one, drawing in the
    /// next) instead of paying for the build, the sync and the first drawing in one.
    /// </summary>
    public bool HasLargeArrival()
    {
        if (BoxRenderer.ListVersion == listVersion) return false;
        var all = BoxRenderer.All;
        if (all.Count < LargeArrival) return false;
        var arriving = 0;
        for (var i = 0; i < all.Count; i++)
            if (!known.ContainsKey(all[i]) && ++arriving >= LargeArrival) return true;
        return false;
    }

    /// <summary>
    /// Brings the chunks up to date with the scene; true when <see cref="Draw"/> would show something
    /// other than it showed last (a box appeared, went, moved or changed its look, the camera or the light
    /// moved), so a window can skip a frame that would look the same. Draw calls it when it was not called
    /// since the last draw.
    /// </summary>
    public bool Prepare(Camera? camera)
    {
        prepared = true;
        var view = ViewState.Of(camera, DirectionalLight.Main);
        if (view != drawnView) changed = true;
        pendingView = view;
        // Nothing to draw yet (a loading screen): the face atlas and the shaders are made when the first
        // box appears, so the first frames come up without waiting for them.
        if (atlas is null && BoxRenderer.All.Count == 0 && known.Count == 0)
        {
            LastSyncMs = 0;
            return changed;
        }

        MakeResources();
        syncWatch.Restart();
        SyncBoxes();
        SyncGroups();
        LastSyncMs = syncWatch.Elapsed.TotalMilliseconds;
        return changed;
    }

    /// <summary>
    /// The first half of <see cref="Prepare"/>'s work on boxes that came since the last sync: their records,
    /// places and face pictures, without matching their faces with their neighbours' or writing the chunks,
    /// which the next <see cref="Prepare"/> does; so a large arrival's sync can be spread over two frames.
    /// </summary>
    public void Place()
    {
        if (atlas is null && BoxRenderer.All.Count == 0 && known.Count == 0) return;
        MakeResources();
        syncWatch.Restart();
        SyncBoxes();
        LastSyncMs = syncWatch.Elapsed.TotalMilliseconds;
    }

    private void MakeResources()
    {
        atlas ??= new SpriteAtlas();
        shader ??= new BoxShader(atlas.Texture);
        movingShader ??= MovingShader(atlas.Texture);
    }

    /// <summary>Brings chunks up to date with the scene (unless <see cref="Prepare"/> just did) and draws all boxes through the main camera.</summary>
    public void Draw(Camera? camera)
    {
        if (!prepared) Prepare(camera);
        prepared = false;
        changed = false;
        drawnView = pendingView;
        if (shader is null || movingShader is null)
        {
            LastDrawMs = 0;
            DrawCalls = QuadCount = 0;
            return;
        }

        syncWatch.Restart();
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
            // The eye in the anchor's space: resting quads facing away from it are not sent to be culled (a
            // mirroring anchor turns which side is the front, so there all are drawn).
            Vector3? eye = leaveOutHidden && world.GetDeterminant() > 0 && Matrix4x4.Invert(world, out var toAnchor)
                ? Vector3.Transform(camera.Transform.Position, toAnchor)
                : null;
            foreach (var chunk in group.Chunks)
            {
                if (chunk.Members.Count == 0) continue;
                chunk.Draw(material, world, eye);
                chunks++;
                resting += chunk.Members.Count;
                DrawCalls += chunk.MeshCount;
                QuadCount += chunk.DrawnQuads;
            }
        }
        var identity = Matrix4x4.Identity;
        if (moving.Count > 0)
        {
            movingShader.SetLight(DirectionalLight.Main);
            if (!movingShader.RowsInUniforms) movingShader.SetMatrices(matrices.Texture);
            ListFacing(camera.Transform.Position);
        }
        var movingMaterial = movingShader.Material;
        for (var i = 0; i < dynamicMeshes.Count; i++)
        {
            if (dynamicMeshes[i].DrawnQuads == 0) continue;
            var first = i * BoxShader.Batch;
            movingShader.SetBatch(matrices, first, Math.Min(BoxShader.Batch, moving.Count - first));
            dynamicMeshes[i].Draw(movingMaterial, identity);
            DrawCalls++;
            QuadCount += dynamicMeshes[i].DrawnQuads;
        }
        Raylib_cs.Raylib.EndMode3D();
        LastDrawMs = syncWatch.Elapsed.TotalMilliseconds;
        ChunkCount = chunks;
        RestingBoxCount = resting;
    }

    // The boxes' part of a sync: which boxes there are, where each is, which move.
    private void SyncBoxes()
    {
        strayKnown = false;
        var listChanged = BoxRenderer.ListVersion != listVersion;
        if (listChanged)
        {
            SyncList();
            movingDirty = true;
            changed = true;
        }
        var relocate = BatchRoot.ListVersion != batchVersion;
        batchVersion = BatchRoot.ListVersion;
        settled = false;
        // With no transform and no box changed anywhere since the last look and nothing settling, no box
        // can have moved or changed its look: a resting scene is not walked box by box every frame.
        var untouched = !relocate && !listChanged && moving.Count == 0 &&
                        Transform.GlobalVersion == trackedTransforms && BoxRenderer.ChangeVersion == trackedRenderers;
        if (!untouched)
        {
            var opaque = true;
            for (var i = 0; i < boxes.Count; i++)
            {
                Track(boxes[i], relocate);
                opaque &= boxes[i].Opaque;
            }
            IsOpaque = opaque;
            trackedTransforms = Transform.GlobalVersion;
            trackedRenderers = BoxRenderer.ChangeVersion;
        }
        if (settled || movingStale)
        {
            moving.RemoveAll(static b =>
            {
                if (b.Dynamic) return false;
                b.InMoving = false;
                return true;
            });
            movingStale = false;
            movingDirty = true;
        }
    }

    // The groups' part of a sync: faces matched with neighbours, chunks and the moving boxes' mesh written.
    private void SyncGroups()
    {
        rebuildWatch.Restart();
        var rebuilt = false;
        for (var g = 0; g < groupList.Count; g++)
        {
            var group = groupList[g];
            if (group.TakeWorld())
            {
                changed = true;
                if (moving.Count > 0) matricesDirty = true;
            }
            if (group.AdjacencyDirty || group.MasksDirty)
            {
                // Boxes leaving (a tapped cube flying off) only need the hidden faces checked again;
                // boxes arriving need the full matching.
                if (group.AdjacencyDirty) Adjacency.Compute(group.Resting);
                else Adjacency.Recheck(group.Resting);
                group.AdjacencyDirty = false;
                group.MasksDirty = false;
                foreach (var box in group.Resting)
                    if (box.Chunk is not null && !box.BuiltMatches()) box.Chunk.Dirty = true;
            }
            foreach (var chunk in group.Chunks)
            {
                if (!chunk.Dirty) continue;
                chunk.Rebuild(builder);
                rebuilt = true;
                changed = true;
            }
        }
        LastRebuildMs = rebuilt ? rebuildWatch.Elapsed.TotalMilliseconds : 0;
        rebuildWatch.Restart();
        var built = UpdateMoving();
        if (built) changed = true;
        LastMovingMs = built ? rebuildWatch.Elapsed.TotalMilliseconds : 0;
    }

    private void SyncList()
    {
        listVersion = BoxRenderer.ListVersion;
        stamp++;
        var all = BoxRenderer.All;
        for (var i = 0; i < all.Count; i++)
            if (known.TryGetValue(all[i], out var box)) box.Stamp = stamp;
        foreach (var (r, box) in known)
        {
            if (box.Stamp == stamp) continue;
            leaving.Add(r);
            Detach(box);
        }
        foreach (var r in leaving)
        {
            known.Remove(r, out var box);
            box!.Release();
            spare.Push(box);
        }
        leaving.Clear();
        boxes.Clear();
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!known.TryGetValue(r, out var box))
            {
                if (spare.TryPop(out box)) box.Reuse(r);
                else box = new RenderBox(r);
                box.Stamp = stamp;
                known.Add(r, box);
            }
            boxes.Add(box);
        }
        DropEmptyGroups();
    }

    private void Track(RenderBox box, bool relocate)
    {
        if (!box.Seen)
        {
            // A box seen for the first time starts at rest; most are created once and never move.
            box.Seen = true;
            changed = true;
            box.Locate();
            box.RendererVersion = box.Renderer.Version;
            box.Refresh(atlas!);
            box.Group = GroupOf(box.Anchor);
            box.Group.BoxCount++;
            box.Group.AddResting(box);
            return;
        }
        // Any reparenting inside the chain bumps a version in it, so the chain only needs checking then.
        var moved = box.TakeMoved();
        if ((relocate || (moved && box.ChainBroken())) && box.Locate()) moved = true;
        var rendererChanged = box.Renderer.Version != box.RendererVersion;
        var rest = box.Rel;
        var sameAnchor = true;
        if (box.Group is null || box.Group.Anchor != box.Anchor)
        {
            sameAnchor = false;
            Detach(box);
            box.Group = GroupOf(box.Anchor);
            box.Group.BoxCount++;
            moved = true;
        }
        if (moved || rendererChanged)
        {
            changed = true;
            box.RendererVersion = box.Renderer.Version;
            box.Refresh(atlas!);
            if (moved)
            {
                box.SettleFrames = SettleFrames;
                if (!box.Dynamic)
                {
                    box.Group.RemoveResting(box);
                    box.Dynamic = true;
                    // Where it rested, in the same anchor's space: how far it strays is measured from there.
                    box.RestRel = rest;
                    box.RestValid = sameAnchor;
                    if (!box.InMoving)
                    {
                        box.InMoving = true;
                        moving.Add(box);
                    }
                    movingDirty = true;
                }
                else if (rendererChanged)
                {
                    movingDirty = true;
                }
                else
                {
                    // Only its matrix changes; the mesh is checked against the new place before drawing.
                    matricesDirty = true;
                }
            }
            else if (box.Dynamic)
            {
                movingDirty = true;
            }
            else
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
            movingStale = true;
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

    // Moving boxes keep the mesh written when they started moving; each frame only their matrices change.
    // The mesh is written again when the set of moving boxes or a box's look changed, or when a box that
    // hides faces against its neighbours has moved too far for that (see RenderBox.MovingMeshStale).
    private bool UpdateMoving()
    {
        if (!movingDirty && !matricesDirty) return false;
        var check = !movingDirty;
        if (movingDirty) RebuildMoving();
        matricesDirty = false;
        var texture = !movingShader!.RowsInUniforms;
        matrices.Reserve(moving.Count, texture);
        if (movingWorlds.Length < moving.Count) movingWorlds = new Matrix4x4[Math.Max(moving.Count, movingWorlds.Length * 2)];
        // A mesh that no longer fits its box is written again, and then every matrix with it (the mesh's
        // own inverse is part of each).
        if (WriteMatrices(check))
        {
            RebuildMoving();
            WriteMatrices(check: false);
        }
        if (texture) matrices.Upload(moving.Count);
        facingStale = true;
        return true;
    }

    // One pass over the moving boxes: each one's matrix, how far they stray from their rest (for the
    // facing lists, see Stray), and with check whether a box has moved out of what its mesh was written
    // for (then true, and the pass stops there).
    private bool WriteMatrices(bool check)
    {
        var most = 0f;
        for (var i = 0; i < moving.Count; i++)
        {
            var box = moving[i];
            if (check && box.MovingMeshStale()) return true;
            movingWorlds[i] = box.MovingInverse * box.Rel * box.Group!.FrameWorld;
            matrices.Set(i, movingWorlds[i]);
            most = MathF.Max(most, LayerCover.Off(box));
        }
        strayThisFrame = most;
        strayKnown = true;
        return false;
    }

    private void RebuildMoving()
    {
        movingDirty = false;
        dynamicBuilder.Clear();
        if (firstQuads.Length < moving.Count + 1) firstQuads = new int[Math.Max(moving.Count + 1, firstQuads.Length * 2)];
        for (var i = 0; i < moving.Count; i++)
        {
            var box = moving[i];
            firstQuads[i] = dynamicBuilder.QuadCount;
            dynamicBuilder.Slot = i % BoxShader.Batch;
            // A moving box shows all six faces and no joints: its mesh is moved by its matrix alone, so a face
            // left out against a neighbour, or a joint reaching across to it, would open or stick out at the
            // corners as the box shakes.
            box.NeighbourMask = 0;
            box.Gaps = default;
            box.MarkMovingBuilt();
            BoxEmitter.EmitFaces(dynamicBuilder, box);
        }
        firstQuads[moving.Count] = dynamicBuilder.QuadCount;
        facing.Capture(dynamicBuilder, firstQuads, moving.Count);
        cover.Build(moving, dynamicBuilder, firstQuads);
        facingStale = true;
        listsHold = false;
        listedStray = 0;
        movingGroups.Clear();
        foreach (var box in moving)
            if (box.Group is not null) movingGroups.Add(box.Group);
        // One mesh per batch of boxes, drawn with that batch's matrices.
        var batches = (moving.Count + BoxShader.Batch - 1) / BoxShader.Batch;
        while (dynamicMeshes.Count < batches) dynamicMeshes.Add(QuadMesh.CreateDynamic(dynamicBuilder, BoxShader.Batch * 6));
        if (meshFirsts.Length < dynamicMeshes.Count) meshFirsts = new int[dynamicMeshes.Count * 2];
        for (var i = 0; i < dynamicMeshes.Count; i++)
        {
            var first = firstQuads[Math.Min(i * BoxShader.Batch, moving.Count)];
            var count = firstQuads[Math.Min((i + 1) * BoxShader.Batch, moving.Count)] - first;
            meshFirsts[i] = first;
            if (count == 0 && dynamicMeshes[i].QuadCount == 0) continue;
            dynamicMeshes[i].Update(dynamicBuilder, first, count);
        }
    }

    // Lists, per moving mesh, the quads that may face the eye (see MovingFacing), again whenever a box or the
    // eye moved since.
    // While the boxes only shake (moved, not turned, each within a reach of its rest) and the eye and their anchors
    // stay put, the lists are made for the farthest any box strayed since the mesh was written and then kept:
    // what they leave out stays out of sight as long as no box strays further.
    private void ListFacing(Vector3 eye)
    {
        if (!facingStale && eye == facingEye) return;
        facingStale = false;
        facingEye = eye;
        var stray = !leaveOutHidden ? float.PositiveInfinity : strayKnown ? strayThisFrame : Stray();
        var worlds = MovingWorldsVersion();
        if (listsHold && eye == listedEye && worlds == listedWorlds && stray <= listedStray) return;
        ListsMade++;
        var reach = float.IsFinite(stray) ? MathF.Max(stray, listedStray) : stray;
        var bounded = float.IsFinite(reach);
        // The eye in a box's space moves by at most twice the reach between two frames within it.
        facing.SetEye(eye, movingWorlds, moving.Count, leaveOutHidden, bounded ? 2f * reach : 0f);
        cover.SetEye(eye, moving, leaveOutHidden, reach);
        for (var i = 0; i < dynamicMeshes.Count; i++)
        {
            var mesh = dynamicMeshes[i];
            if (mesh.QuadCount == 0) continue;
            var kept = facing.Fill(meshFirsts[i], mesh.QuadCount, cover, out var list);
            mesh.SetIndices(list, kept);
        }
        listsHold = bounded;
        listedEye = eye;
        listedWorlds = worlds;
        listedStray = bounded ? reach : 0;
    }

    // The farthest any moving box stands off its rest this frame; unbounded when one turned or has no rest.
    private float Stray()
    {
        var most = 0f;
        for (var i = 0; i < moving.Count && float.IsFinite(most); i++) most = MathF.Max(most, LayerCover.Off(moving[i]));
        return most;
    }

    // Changes whenever the anchor of a moving box moved or turned.
    private long MovingWorldsVersion()
    {
        long version = 0;
        foreach (var group in movingGroups) version += group.WorldVersion;
        return version;
    }

    // Matrices in a uniform array where the driver takes one that large, else in a float texture.
    private static BoxShader MovingShader(Texture2D atlas)
    {
        var shader = new BoxShader(atlas, moving: true, rowsInUniforms: true);
        if (shader.Loaded) return shader;
        shader.Dispose();
        return new BoxShader(atlas, moving: true);
    }

    public void Dispose()
    {
        foreach (var g in groupList) g.Dispose();
        foreach (var m in dynamicMeshes) m.Dispose();
        dynamicMeshes.Clear();
        spare.Clear();
        shader?.Dispose();
        movingShader?.Dispose();
        matrices.Dispose();
        atlas?.Dispose();
        shader = null;
        movingShader = null;
        atlas = null;
    }
}
