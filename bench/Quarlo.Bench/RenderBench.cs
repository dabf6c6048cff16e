using System.Diagnostics;
using System.Numerics;
using Quarlo.Engine;
using EngineCore = Quarlo.Engine.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;

namespace Quarlo.Bench;

/// <summary>
/// Window benchmark of the box renderer (needs a display; run under xvfb-run):
/// `render [--boxes 1000,5000] [--frames 120] [--screenshot out.png] [--ui]`. For each size it prints the
/// median frame time of the merged-mesh floor (outer faces only, one mesh, one call), of the scene at
/// rest, with every cube moving in step, and with every cube moving on its own, plus bytes allocated per
/// frame at rest.
/// </summary>
public static partial class ExtraRuns
{
    static partial void RegisterKnownParts() => Register("render", RenderBench.Run);
}

public static class RenderBench
{
    public static int Run(string[] args)
    {
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("no display: run it under xvfb-run");
            return 1;
        }
        var sizes = new[] { 1000, 5000 };
        var frames = 120;
        string? shot = null;
        var ui = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--boxes": sizes = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--frames": frames = int.Parse(args[++i]); break;
                case "--screenshot": shot = args[++i]; break;
                case "--ui": ui = true; break;
            }
        }
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        using var host = new RaylibHost(new RaylibHostOptions { Width = 720, Height = 1280, TargetFps = 0, Audio = false });
        if (!host.Open()) return 1;
        Console.WriteLine("boxes | floor ms | idle ms | moving together ms | moving apart ms | idle bytes/frame");
        foreach (var n in sizes)
        {
            EngineCore.Reset();
            EngineCore.Initialize(new EngineOptions { ScreenWidth = 720, ScreenHeight = 1280 });
            Screen.SetSize(720, 1280);
            var (container, cubes) = RenderScene.Build(n, ui);
            var basePos = cubes.Select(c => c.LocalPosition).ToArray();
            var floor = Floor(container, cubes, frames);
            var idle = Measure(host, frames, null, out var bytes);
            var together = Measure(host, frames, f =>
            {
                var off = new Vector3(0, 0.3f * MathF.Sin(f * 0.1f), 0);
                for (var i = 0; i < cubes.Count; i++) cubes[i].LocalPosition = basePos[i] + off;
            }, out _);
            var apart = Measure(host, frames, f =>
            {
                for (var i = 0; i < cubes.Count; i++)
                    cubes[i].LocalPosition = basePos[i] + new Vector3(0, 0.15f * MathF.Sin(f * 0.1f + i * 0.7f), 0);
            }, out _);
            for (var i = 0; i < cubes.Count; i++) cubes[i].LocalPosition = basePos[i];
            Console.WriteLine($"{n} | {floor:F2} | {idle:F2} | {together:F2} | {apart:F2} | {bytes}");
            if (shot is not null)
            {
                for (var i = 0; i < 12; i++) host.RunFrame();
                host.Screenshot(Path.Combine(Path.GetDirectoryName(Path.GetFullPath(shot))!, $"{Path.GetFileNameWithoutExtension(shot)}-{n}.png"));
            }
        }
        return 0;
    }

    private static double Measure(RaylibHost host, int frames, Action<int>? move, out long bytesPerFrame)
    {
        var times = new double[frames];
        var cpu = 0.0;
        for (var f = 0; f < 30; f++)
        {
            move?.Invoke(f);
            host.RunFrame();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
        {
            move?.Invoke(f + 30);
            host.RunFrame();
            times[f] = host.LastFrameMs;
            cpu += host.Scene.LastMovingMs + host.Scene.LastRebuildMs;
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        if (Environment.GetEnvironmentVariable("QCPU") == "1") Console.WriteLine($"  mesh building {cpu / frames:F2} ms/frame, {host.Scene.DrawCalls} calls, {host.Scene.QuadCount} quads");
        Array.Sort(times);
        return times[frames / 2];
    }

    // The floor: the outer faces of all boxes in one mesh, one draw call, nothing else per frame.
    private static double Floor(Transform container, List<Transform> cubes, int frames)
    {
        var boxes = new List<RenderBox>();
        foreach (var c in cubes)
        {
            var b = new RenderBox(c.GameObject.GetRequiredComponent<BoxRenderer>());
            b.Refresh();
            boxes.Add(b);
        }
        Adjacency.Compute(boxes);
        using var atlas = new SpriteAtlas();
        using var shader = new BoxShader(atlas.Texture);
        var builder = new QuadBuilder();
        var identity = Matrix4x4.Identity;
        foreach (var b in boxes) BoxEmitter.EmitFaces(builder, b, identity, atlas);
        using var mesh = QuadMesh.CreateStatic(builder, 0, Math.Min(builder.QuadCount, QuadMesh.MaxQuads));
        var camera = SceneRenderer.ToRaylib(Camera.Main!);
        var world = container.LocalToWorldMatrix;
        var bg = Color32.From(Camera.Main!.BackgroundColor).ToRaylib();
        var times = new double[frames];
        var watch = new Stopwatch();
        for (var f = -30; f < frames; f++)
        {
            watch.Restart();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(bg);
            Raylib_cs.Rlgl.SetClipPlanes(0.1, 500);
            Raylib_cs.Raylib.BeginMode3D(camera);
            shader.SetLight(DirectionalLight.Main);
            mesh.Draw(shader.Material, world);
            Raylib_cs.Raylib.EndMode3D();
            Raylib_cs.Raylib.EndDrawing();
            if (f >= 0) times[f] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }
}
