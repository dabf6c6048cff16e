/*
 * Checks the scene renderer against answers found another way: the counts of a renderer with no
 * history, a running count of drawn frames, a matrix multiplied out in full and a shader's load
 * result. Each test initialises the engine before it asks SharedWindow for the window, builds what
 * it needs and resets the engine in a finally block, so a failed assertion leaves no objects to
 * the next test. The host outlives the tests, so its frame counter is compared with a value read
 * beforehand, not with zero.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The scene renderer's bookkeeping, in the shared window.</summary>
public class SceneRendererTests
{
    /// <summary>
    /// The host's renderer has lived through a swap of boxes and must end with the same counts as
    /// one that never saw the old ones. The first case swaps 8 boxes for 125, the second 125 for
    /// 27; the wide box is added to both.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(5, 3)]
    public void BoxesThatReplaceOthersInOneFrameDrawAsInAFreshRenderer(int before, int after)
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1, 2, 14);
            new GameObject("Light").AddComponent<DirectionalLight>();
            var host = SharedWindow.Get();
            var old = Block("Old", before);
            SharedWindow.Frames(SceneRenderer.SettleFrames + 2);
            // Some of the old boxes are moving when they go, and the new ones come in the same frame: more
            // of them than went, or fewer.
            old[0].Transform.Position += new Vector3(0.2f, 0, 0);
            // The first and last boxes are opposite corners of the block. The single frame below
            // lets the renderer see both moving before they are destroyed.
            old[^1].Transform.Position += new Vector3(0, 0.3f, 0);
            SharedWindow.Frames(1);
            foreach (var box in old) GameObject.Destroy(box.GameObject);
            var next = Block("New", after);
            var wide = new GameObject("Wide").AddComponent<BoxRenderer>();
            wide.Size = new Vector3(2, 1, 1);
            // Block centres reach only after / 2 - 1 in height, 1.5 for an edge of 5, so at height
            // 5 this box touches none of them and hides no face of the block.
            wide.Transform.Position = new Vector3(0.5f, after, 0);
            SharedWindow.Frames(SceneRenderer.SettleFrames + 2);

            // Drawn straight after the host's last frame, with nothing moved in between, so both
            // renderers count the same boxes through the same camera. The host does not run this
            // draw, so it needs its own BeginDrawing and EndDrawing pair.
            using var fresh = new SceneRenderer();
            Raylib_cs.Raylib.BeginDrawing();
            fresh.Draw(camera);
            Raylib_cs.Raylib.EndDrawing();
            Assert.Equal(next.Count + 1, host.Scene.RestingBoxCount);
            Assert.Equal(fresh.QuadCount, host.Scene.QuadCount);
            // With unit boxes and an edge of 3 the limit is 6 * 27 = 162, while only 6 * 9 = 54
            // faces lie on the outside of the block. The few quads of the wide box fit easily in
            // between.
            Assert.True(host.Scene.QuadCount < 6 * next.Count, "faces against neighbours are left out");
        }
        finally
        {
            EngineCore.Reset();
        }
    }

    [Fact]
    public void ALargeArrivalOfBoxesIsSyncedInTheTwoFramesAfterTheOneThatMadeItAndDrawnWholeInTheNext()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            var camera = new GameObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(1, 2, 40);
            new GameObject("Light").AddComponent<DirectionalLight>();
            var host = SharedWindow.Get();
            var few = Block("Few", 3);
            SharedWindow.Frames(2);
            foreach (var box in few) GameObject.Destroy(box.GameObject);
            var many = Block("Many", 13);
            // 13 * 13 * 13 gives 2197 boxes. If the threshold is ever raised above that, the test
            // stops here instead of failing later on frame counts.
            Assert.True(many.Count >= SceneRenderer.LargeArrival);
            var drawn = host.FramesDrawn;

            // Frames run one at a time from here because the counter must stand still for exactly
            // three of them: the one that made the boxes and the two after it. The fourth draws
            // and the fifth draws again.
            SharedWindow.Frames(1);
            Assert.Equal(drawn, host.FramesDrawn);
            Assert.True(host.Scene.HasLargeArrival(), "the frame that made the boxes leaves them to the next");
            SharedWindow.Frames(1);
            Assert.Equal(drawn, host.FramesDrawn);
            Assert.False(host.Scene.HasLargeArrival(), "the frame after it places the new boxes");
            SharedWindow.Frames(1);
            Assert.Equal(drawn, host.FramesDrawn);
            SharedWindow.Frames(1);
            Assert.Equal(drawn + 1, host.FramesDrawn);
            // A box just placed may count as resting or as moving; only the sum shows that none
            // was lost and that the 27 destroyed ones are gone.
            Assert.Equal(many.Count, host.Scene.RestingBoxCount + host.Scene.MovingBoxCount);
            SharedWindow.Frames(1);
            Assert.Equal(drawn + 2, host.FramesDrawn);
        }
        finally
        {
            EngineCore.Reset();
        }
    }

    [Fact]
    public void ABoxMovedOnlyByItsPositionGetsTheSameMatrixAsTheFullProduct()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            SharedWindow.Get();
            using var atlas = new SpriteAtlas();
            // The fixed seed gives the same positions on each run, so a mismatch can be repeated.
            var random = new Random(7);
            // The boxes hang under this anchor, and the expected matrix below uses only their
            // local matrix: Rel is therefore relative to the anchor, not to the world.
            var anchor = new GameObject("Anchor");
            anchor.AddComponent<BatchRoot>();
            // Plain, long and centred off the pivot; turned, mirrored and scaled.
            var looks = new (Vector3 Size, Vector3 Center, Quaternion Rotation, Vector3 Scale)[]
            {
                (Vector3.One, Vector3.Zero, Quaternion.Identity, Vector3.One),
                (new Vector3(1, 1, 2), new Vector3(0, 0, 0.5f), Quaternion.CreateFromYawPitchRoll(0.3f, -1.1f, 2.5f), new Vector3(0.9f)),
                (new Vector3(2, 1, 1), new Vector3(-0.5f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), new Vector3(1, -1, 1.5f)),
            };
            foreach (var look in looks)
            {
                var renderer = new GameObject("Box").AddComponent<BoxRenderer>();
                renderer.Transform.SetParent(anchor.Transform);
                renderer.Size = look.Size;
                renderer.Center = look.Center;
                renderer.Transform.LocalRotation = look.Rotation;
                renderer.Transform.LocalScale = look.Scale;
                var box = new RenderBox(renderer);
                box.Locate();
                // One RenderBox is refreshed through all 40 steps, so whatever it keeps from one
                // step is put to the test in the next. Steps 0, 10, 20 and 30 return to the
                // origin; the others reach almost 1000 units along negative Z.
                for (var i = 0; i < 40; i++)
                {
                    var t = renderer.Transform;
                    // Mostly a shake about the cell; now and then the axes or the box change too, which the
                    // shortcut must not carry over.
                    t.LocalPosition = i % 10 == 0 ? Vector3.Zero : new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 0.1f, -random.NextSingle() * 1e3f);
                    // The steps after 13, 21 and 29 change only the position again, and must build
                    // on the new rotation, scale or size.
                    if (i == 13) t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
                    if (i == 21) t.LocalScale *= 1.25f;
                    if (i == 29) renderer.Size *= new Vector3(1, 2, 1);
                    box.Refresh(atlas);
                    // Vectors multiply from the left here, so size applies first, then the centre,
                    // then the transform. Size (1, 1, 2) with centre 0.5 in Z thus spans -0.5 to
                    // 1.5 before the transform; the centre is not stretched by the size.
                    var full = Matrix4x4.CreateScale(renderer.Size) * Matrix4x4.CreateTranslation(renderer.Center) * t.LocalMatrix;
                    // Compared without tolerance: a shortcut that rounds differently from the full
                    // product fails.
                    Assert.Equal(full, box.Rel);
                    Assert.Equal(full.Translation, box.Center);
                }
            }
        }
        finally
        {
            EngineCore.Reset();
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void EveryBoxShaderCompilesAndLinks(bool moving, bool rowsInUniforms)
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            SharedWindow.Get();
            using var atlas = new SpriteAtlas();
            // The float-texture variant is only taken where a driver refuses the uniform array; a fault in it
            // would otherwise show only there, as raylib's plain shader in its place.
            using var shader = new BoxShader(atlas.Texture, moving, rowsInUniforms);
            // raylib reports a failed compile in its log and does not throw, so the result has to
            // be asked for.
            Assert.True(shader.Loaded);
        }
        finally
        {
            EngineCore.Reset();
        }
    }

    /// <summary>
    /// Fills a cube of edge * edge * edge boxes one unit apart, with z running fastest: index 0 is
    /// the lowest corner and the last index the highest. Centres start at -edge / 2, so an edge of
    /// 3 gives -1.5, -0.5 and 0.5 on each axis.
    /// </summary>
    private static List<BoxRenderer> Block(string name, int edge)
    {
        var boxes = new List<BoxRenderer>();
        for (var x = 0; x < edge; x++)
            for (var y = 0; y < edge; y++)
                for (var z = 0; z < edge; z++)
                {
                    var box = new GameObject(name).AddComponent<BoxRenderer>();
                    box.Transform.Position = new Vector3(x, y, z) - new Vector3(edge / 2f);
                    boxes.Add(box);
                }

        return boxes;
    }
}
