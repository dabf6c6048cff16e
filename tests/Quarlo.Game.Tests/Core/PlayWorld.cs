using System.Diagnostics;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Scenes;

namespace Quarlo.Game.Tests.Core;

/// <summary>
/// The play scene running headless on an in-memory store, over given content. Steps frames; the only
/// wall-clock bound is how long it waits for a shape file, which arrives from another thread.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    private readonly Dictionary<Type, int> fired = new();

    private PlayWorld(GameMeta meta, string contentDir, int level, Action<GameController>? prepare)
    {
        ProcessState.Reset();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
        Prefs.SetInt(GamePrefs.LEVEL, level);
        Prefs.SetInt(Quarlo.Game.Ads.AdsService.HAS_CONSENT_KEY, 1); // a returning player: consent was given before
        StreamingAssets.RootPath = Path.Combine(contentDir, "StreamingAssets");
        Host = new HeadlessHost();
        SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, contentDir));
        SceneManager.Register(GameBootstrap.RoomSceneName, () => RoomScene.Build(meta));
        SceneManager.LoadSceneNow(GameBootstrap.GameSceneName);
        Controller = SceneManager.FindObjectOfType<GameController>()!;
        prepare?.Invoke(Controller);
    }

    public HeadlessHost Host { get; }

    public GameController Controller { get; }

    public MemorySettingsStore Store { get; }

    public SignalBus Bus => Services.SignalBus;

    /// <summary>Starts the scene at <paramref name="level"/> and waits until that level is built.</summary>
    public static PlayWorld Start(GameMeta meta, string contentDir, int level = 1, Action<GameController>? prepare = null)
    {
        var world = new PlayWorld(meta, contentDir, level, prepare);
        Assert.True(world.WaitForLevel(0), "the first level was not built");
        return world;
    }

    /// <summary>Counts firings of <typeparamref name="T"/> from now on.</summary>
    public void Count<T>() where T : class
    {
        fired[typeof(T)] = 0;
        Bus.Subscribe<T>(new Counter<T>(fired).On);
    }

    public int Fired<T>() => fired.TryGetValue(typeof(T), out var n) ? n : 0;

    /// <summary>Steps until more than <paramref name="startedBefore"/> levels have been started.</summary>
    public bool WaitForLevel(int startedBefore)
    {
        var clock = Stopwatch.StartNew();
        while (Controller.LevelsStarted <= startedBefore && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.Step();
            Thread.Yield();
        }

        return Controller.LevelsStarted > startedBefore;
    }

    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    public CubeObject At(int x, int y, int z = 0) =>
        Controller.CubeAt(new Vector3Int(x, y, z)) ?? throw new InvalidOperationException($"no cube at ({x}, {y}, {z})");

    /// <summary>The tap rule, as a tap the cube accepted would start it.</summary>
    public void Select(CubeObject cube) => Bus.Fire(new CubeSelectedSignal(cube));

    /// <summary>The screen point of a cube's centre.</summary>
    public static Vector2 ScreenOf(CubeObject cube)
    {
        var p = Camera.Main!.WorldToScreenPoint(cube.Renderer.WorldCenter);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        ProcessState.Reset();
    }

    private sealed class Counter<T>(Dictionary<Type, int> counts)
    {
        public void On(T _) => counts[typeof(T)]++;
    }
}
