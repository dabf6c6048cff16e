using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// What the renderer draws while cubes move a little about their cells: a blocked cube shaking after a tap
/// and the cubes that shake while a hint is armed. Inside the face of every cube that looks at the camera
/// (kept off its outline by a little more than the shake moves it, where the seams between cubes show) no
/// pixel may be near black: the joints and hidden faces of a moving cube must not show through its faces
/// or stick out at its corners.
/// </summary>
public class DrawingGlitchTests(ITestOutputHelper output)
{
    /// <summary>Share of a cube's size on the screen kept off its outline (at least three pixels).</summary>
    private const float InsetShare = 0.06f;

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(31)]
    public void Shaking_cubes_show_no_black_squares_or_lines(int level)
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();
        var host = SharedWindow.StartGame(level, ads: "none");
        try
        {
            var controller = SharedWindow.PastConsentToLevel(level);
            var cubes = controller.AllCubes.ToList();

            // A hint armed: the cubes shake on the spot; one of them also takes a blocked tap's punch.
            foreach (var cube in cubes) cube.StartShakingOnHint();
            cubes[0].ShakeCube(cubes[0].Type, 0f);
            var faults = new List<string>();
            for (var shot = 0; shot < 6; shot++)
            {
                SharedWindow.Frames(3);
                var path = Path.Combine(dir, $"shaking-{level}-{shot}.png");
                Assert.True(host.Screenshot(path));
                var png = PngImage.Read(path);
                var black = BlackInsideCubes(png, cubes, out var where);
                if (black > 0) faults.Add($"{path}: {black} near-black pixels inside cubes, first at {where}");
            }

            foreach (var cube in cubes) cube.StopShakingOnHint();
            output.WriteLine(string.Join("\n", faults));
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    /// <summary>
    /// Cubes standing off their cells as the hint's shake puts them, seen from several sides (one a hair off a
    /// face's normal, one nearly along the layers): leaving out the moving faces that face away or that the layer in front hides draws the
    /// same picture, pixel for pixel, as drawing all six faces of every cube.
    /// </summary>
    [Fact]
    public void Leaving_out_hidden_moving_faces_draws_the_same_picture()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        const int level = 120;
        var dir = SharedWindow.ScreensDir();
        var host = SharedWindow.StartGame(level, ads: "none");
        // Rated already: no popup covers the shape.
        Quarlo.Game.Frame.Services.GameDataModel.DoRate();
        try
        {
            var controller = SharedWindow.PastConsentToLevel(level);
            var rotator = SceneManager.FindObjectOfType<ToysRotator>()!;
            var cubes = controller.AllCubes.ToList();
            var rest = cubes.Select(c => c.Transform.LocalPosition).ToList();
            var random = new Random(7);
            var faults = new List<string>();
            // The last looks nearly along the layers' planes, where rays cross many cells of a layer.
            var views = new (float Yaw, float Pitch)[] { (35f, 25f), (-50f, 40f), (3f, 2f), (-135f, -30f), (25f, -6f) };
            foreach (var (yaw, pitch) in views)
            {
                var turn = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
                rotator.DesireRotationQuaternion = turn;
                rotator.Target.Rotation = turn;
                // As far as the shake reaches, then within that: the lists made for the first frame are kept for
                // the second, which must still hide only what cannot be seen.
                var made = 0;
                foreach (var reach in new[] { 0.0625f, 0.03f })
                {
                    for (var i = 0; i < cubes.Count; i++)
                    {
                        var offset = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * 2f - Vector3.One;
                        cubes[i].Transform.LocalPosition = rest[i] + offset * reach;
                    }
                    made = host.Scene.ListsMade;
                    SharedWindow.Frames(1);
                }
                var name = $"leave-out-{yaw:0}-{pitch:0}";
                if (host.Scene.ListsMade != made) faults.Add($"{name}: the lists were made again for boxes within the reach they were made for");
                var (kept, all, differ) = SharedWindow.CompareWithAllQuads(dir, name);
                output.WriteLine($"{name}: {kept} of {all} quads drawn, {differ} bytes differ");
                if (differ > 0) faults.Add($"{name}: {differ} bytes differ");
                if (kept * 2 > all) faults.Add($"{name}: {kept} of {all} quads drawn: less than half should be left out");
            }

            for (var i = 0; i < cubes.Count; i++) cubes[i].Transform.LocalPosition = rest[i];
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    /// <summary>Near-black pixels inside the faces of the cubes that look at the camera.</summary>
    public static int BlackInsideCubes(PngImage png, IEnumerable<CubeObject> cubes, out (int X, int Y) first)
    {
        var camera = Camera.Main!;
        var count = 0;
        first = (-1, -1);
        foreach (var cube in cubes)
        {
            if (cube.IsDestroyed || cube.Renderer is not { IsDestroyed: false } box) continue;
            var m = box.Transform.LocalToWorldMatrix;
            var half = box.Size * 0.5f;
            var centre = Vector3.Transform(Vector3.Zero, m);
            // The face that looks most at the camera: what the player sees of the cube.
            var eye = camera.Transform.Position;
            var best = (Axis: 0, Sign: 1f, Facing: float.MinValue);
            for (var axis = 0; axis < 3; axis++)
                foreach (var sign in new[] { 1f, -1f })
                {
                    var n = Vector3.Normalize(Vector3.TransformNormal(Axis(axis) * sign, m));
                    var facing = Vector3.Dot(n, Vector3.Normalize(eye - centre));
                    if (facing > best.Facing) best = (axis, sign, facing);
                }

            var points = new List<Vector2>();
            var (u, v) = ((best.Axis + 1) % 3, (best.Axis + 2) % 3);
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                var local = Axis(best.Axis) * best.Sign * Get(half, best.Axis) + Axis(u) * su * Get(half, u) + Axis(v) * sv * Get(half, v);
                var p = camera.WorldToScreenPoint(Vector3.Transform(local, m));
                points.Add(new Vector2(p.X, p.Y));
            }

            var hull = Hull(points);
            var (minX, maxX) = ((int)points.Min(p => p.X), (int)points.Max(p => p.X));
            var (minY, maxY) = ((int)points.Min(p => p.Y), (int)points.Max(p => p.Y));
            var inset = MathF.Max(3f, InsetShare * Math.Min(maxX - minX, maxY - minY));
            for (var y = Math.Max(0, minY); y <= Math.Min(png.Height - 1, maxY); y++)
                for (var x = Math.Max(0, minX); x <= Math.Min(png.Width - 1, maxX); x++)
                {
                    if (!Inside(hull, new Vector2(x + 0.5f, y + 0.5f), inset)) continue;
                    var (r, g, b) = png[x, y];
                    if (Math.Max(r, Math.Max(g, b)) >= 40) continue;
                    if (count++ == 0) first = (x, y);
                }
        }

        return count;
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // The convex hull, counter-clockwise on a y-down screen read as y-up (monotone chain).
    private static List<Vector2> Hull(List<Vector2> points)
    {
        var sorted = points.OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        var hull = new List<Vector2>();
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            foreach (var p in sorted)
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
            sorted.Reverse();
        }

        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    // Inside the hull and at least `inset` pixels from each of its edges.
    private static bool Inside(List<Vector2> hull, Vector2 p, float inset)
    {
        if (hull.Count < 3) return false;
        for (var i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            var edge = b - a;
            var length = edge.Length();
            if (length < 1e-3f) continue;
            if (Cross(a, b, p) / length < inset) return false;
        }

        return true;
    }

}
