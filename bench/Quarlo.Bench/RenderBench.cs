/*
 * Times the box renderer on generated scenes and sets the results against a floor, a single
 * prebuilt mesh drawn directly through raylib. Run opens one window, then for each layout and size
 * resets the engine, builds a scene with RenderScene.Build, and calls Floor once and Measure four
 * times. The order matters: Floor and the idle run need the cubes at their starting places, and
 * the moving runs that follow displace them. Those runs write positions computed from basePos, so
 * none inherits the displacement of the one before. Both timing methods discard Warmup frames and
 * return a median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.Bench;

/// <summary>
/// Window benchmark of the box renderer (needs a display; run under xvfb-run):
/// `render [--boxes 1000,5000] [--frames 120] [--layout flat,game] [--screenshot out.png] [--ui]`.
/// For each layout and size it prints median frame times (ms) of: the floor (the same boxes' outer faces
/// as one merged mesh drawn in one call, nothing else per frame), the scene at rest, every cube moving in
/// step, every cube bobbing on its own wave, and every cube shaking (a fresh random offset of up to
/// <see cref="RenderBench.ShakeAmplitude"/> per axis around its cell in every frame, a harder case than the game's
/// hint mode, which re-randomises about 30 times a second), the ratios of rest and shaking to the floor,
/// and bytes allocated per frame (GC.GetAllocatedBytesForCurrentThread) at rest and shaking.
/// All figures of a line come from the same run and window.
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterKnownParts() => Register("render", RenderBench.Run);
}

public static class RenderBench
{
    /// <summary>
    /// Largest offset per axis, in world units before the container's turn. Cubes stand
    /// RenderScene.Step apart with a gap of 0.03, so two shaking neighbours can overlap.
    /// </summary>
    public const float ShakeAmplitude = 0.0625f;

    /// <summary>
    /// Frames drawn but not timed at the start of each measurement, so that one-time work after a
    /// scene or motion change stays out of the median.
    /// </summary>
    private const int Warmup = 30;

    public static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return 1;
        }
        var sizes = new[] { 1000, 5000 };
        var layouts = new[] { RenderLayout.Flat, RenderLayout.Game };
        var frames = 120;
        string? shot = null;
        var ui = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--boxes": sizes = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--layout": layouts = args[++i].Split(',').Select(s => Enum.Parse<RenderLayout>(s, ignoreCase: true)).ToArray(); break;
                case "--screenshot": shot = args[++i]; break;
                case "--ui": ui = true; break;
            }
        }
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        using var host = new RaylibHost(new RaylibHostOptions { Width = 720, Height = 1280, TargetFps = 0, Audio = false });
        if (!host.Open()) return 1;
        var verbose = Environment.GetEnvironmentVariable("QCPU") == "1";
        Console.WriteLine("layout | boxes | floor ms | idle ms | together ms | wave ms | shaking ms | idle/floor | shaking/floor | idle B/frame | shaking B/frame | calls idle/shaking | quads floor/idle/shaking");
        foreach (var layout in layouts)
            foreach (var n in sizes)
            {
                // The window and host live on through all combinations, while the engine's state
                // is cleared so that cubes of the previous scene don't count in this one.
                EngineCore.Reset();
                EngineCore.Initialize(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280 });
                Screen.SetSize(720, 1280);
                var (container, cubes) = RenderScene.Build(n, ui, layout);
                var basePos = cubes.Select(c => c.LocalPosition).ToArray();
                var floor = Floor(container, frames, out var floorQuads);
                var idle = Measure(host, frames, null, verbose, out var idleBytes);
                // Read before the next Measure, which draws through the same host and replaces
                // these figures.
                var idleCalls = host.Scene.DrawCalls;
                var idleQuads = host.Scene.QuadCount;
                var together = Measure(host, frames, f =>
                {
                    // One offset shared by all cubes, up to 0.3 up or down; at 0.1 radian a frame,
                    // a full swing takes about 63 frames.
                    var off = new Vector3(0, 0.3f * MathF.Sin(f * 0.1f), 0);
                    for (var i = 0; i < cubes.Count; i++) cubes[i].LocalPosition = basePos[i] + off;
                }, verbose, out _);
                var wave = Measure(host, frames, f =>
                {
                    // The 0.7 radian step per index puts neighbours in the list out of phase; the
                    // pattern comes round after about nine cubes.
                    for (var i = 0; i < cubes.Count; i++)
                        cubes[i].LocalPosition = basePos[i] + new Vector3(0, 0.15f * MathF.Sin(f * 0.1f + i * 0.7f), 0);
                }, verbose, out _);
                // Created anew with a fixed seed for each scene, so repeated runs shake the cubes
                // through the same sequence of offsets.
                var random = new Random(12345);
                void Shake(int _)
                {
                    for (var i = 0; i < cubes.Count; i++)
                        cubes[i].LocalPosition = basePos[i] + ShakeAmplitude * new Vector3(
                            random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
                }
                var shaking = Measure(host, frames, Shake, verbose, out var shakeBytes);
                var shakeCalls = host.Scene.DrawCalls;
                var shakeQuads = host.Scene.QuadCount;
                if (shot is not null) host.Screenshot(ShotPath(shot, layout, n, "shaking"));
                // Puts the cubes back for the picture at rest, which is taken below after more
                // than SettleFrames frames without movement.
                for (var i = 0; i < cubes.Count; i++) cubes[i].LocalPosition = basePos[i];
                Console.WriteLine($"{layout.ToString().ToLowerInvariant()} | {n} | {floor:F2} | {idle:F2} | {together:F2} | {wave:F2} | {shaking:F2} | " +
                    $"{idle / floor:F2}x | {shaking / floor:F2}x | {idleBytes} | {shakeBytes} | {idleCalls}/{shakeCalls} | {floorQuads}/{idleQuads}/{shakeQuads}");
                if (shot is not null)
                {
                    for (var i = 0; i < SceneRenderer.SettleFrames + 4; i++) host.RunFrame();
                    host.Screenshot(ShotPath(shot, layout, n, "rest"));
                }
            }
        return 0;
    }

    /// <summary>
    /// Builds one name per scene and state beside the requested file: out.png with Game, 1000 and
    /// rest gives out-game-1000-rest.png. The ending is .png whatever the given one was.
    /// </summary>
    private static string ShotPath(string shot, RenderLayout layout, int n, string state) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!,
            $"{Path.GetFileNameWithoutExtension(shot)}-{layout.ToString().ToLowerInvariant()}-{n}-{state}.png");

    /// <summary>
    /// Runs the warmup and then the timed frames, calling move before each; null leaves the scene
    /// still. Returns the median of the host's frame times, which a few slow frames hardly shift.
    /// </summary>
    private static double Measure(RaylibHost host, int frames, Action<int>? move, bool verbose, out long bytesPerFrame)
    {
        var times = new double[frames];
        var cpu = 0.0;
        var sync = 0.0;
        var draw = 0.0;
        for (var f = 0; f < Warmup; f++)
        {
            move?.Invoke(f);
            host.RunFrame();
        }
        long allocated = 0;
        for (var f = 0; f < frames; f++)
        {
            // The frame number carries on from the warmup (the first timed frame is 30), so the
            // motion doesn't jump when timing starts.
            move?.Invoke(f + Warmup);
            // Read after move, so what the motion itself allocates isn't charged to the renderer.
            // Only the calling thread is counted.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[f] = host.LastFrameMs;
            cpu += host.Scene.LastMovingMs + host.Scene.LastRebuildMs;
            sync += host.Scene.LastSyncMs;
            draw += host.Scene.LastDrawMs;
        }
        // Whole-number division: 1000 bytes over 120 frames shows as 8.
        bytesPerFrame = allocated / frames;
        // The times printed here are means over the timed frames, unlike the returned median; the
        // counts are those standing after the last frame.
        if (verbose) Console.WriteLine($"  mesh building {cpu / frames:F2} ms/frame, sync {sync / frames:F2} ms, draw {draw / frames:F2} ms, {host.Scene.DrawCalls} calls, {host.Scene.QuadCount} quads, {host.Scene.MovingBoxCount} moving");
        Array.Sort(times);
        // With an even number of frames this is the upper of the two middle values: index 60 of
        // 120.
        return times[frames / 2];
    }

    // The floor: the outer faces of all boxes in one mesh, one draw call, nothing else per frame.
    private static double Floor(Transform container, int frames, out int quads)
    {
        using var atlas = new SpriteAtlas();
        using var shader = new BoxShader(atlas.Texture);
        var boxes = new List<RenderBox>();
        foreach (var r in BoxRenderer.All)
        {
            var b = new RenderBox(r);
            b.Locate();
            b.Refresh(atlas);
            boxes.Add(b);
        }
        // Works across the whole list, so it comes after the loop has located and refreshed all
        // the boxes, and before their faces are emitted.
        Adjacency.Compute(boxes);
        var builder = new QuadBuilder();
        foreach (var b in boxes) BoxEmitter.EmitFaces(builder, b);
        quads = builder.QuadCount;
        // One mesh holds at most MaxQuads quads, hence the clamp.
        using var mesh = QuadMesh.CreateStatic(builder, 0, Math.Min(builder.QuadCount, QuadMesh.MaxQuads));
        var camera = SceneRenderer.ToRaylib(Camera.Main!);
        // Fetched once, since nothing moves the container while the floor is measured.
        var world = container.LocalToWorldMatrix;
        var bg = Color32.From(Camera.Main!.BackgroundColor).ToRaylib();
        var times = new double[frames];
        var watch = new Stopwatch();
        // Negative numbers are the warmup: frames -30 to -1 are drawn but not stored.
        for (var f = -Warmup; f < frames; f++)
        {
            watch.Restart();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(bg);
            // Must come before BeginMode3D, which builds its projection from these planes.
            Raylib_cs.Rlgl.SetClipPlanes(0.1, 500);
            Raylib_cs.Raylib.BeginMode3D(camera);
            shader.SetLight(DirectionalLight.Main);
            mesh.Draw(shader.Material, world);
            Raylib_cs.Raylib.EndMode3D();
            // Inside the timed span, so the buffer swap counts towards the floor.
            Raylib_cs.Raylib.EndDrawing();
            if (f >= 0) times[f] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
