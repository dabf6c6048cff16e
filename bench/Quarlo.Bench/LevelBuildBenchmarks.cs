/*
 * Sets up a real game scene on a headless host, with a generated block as its level, and measures
 * rebuilding that level against parsing its text. Setup must run first: it writes the shape file,
 * loads the scene and waits for the first level, so that each BuildLevel replaces a level that
 * already exists. Both benchmarks work from the same shape text, one from memory and the other
 * through the game. WaitForLevel links the benchmark to the game by stepping the host until the
 * controller's LevelsStarted counter rises.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Json;
using Quarlo.Engine.Storage;
using Quarlo.Game;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Scenes;

namespace Quarlo.Bench;

/// <summary>
/// Building an 8,000-cube level (a full 20 x 20 x 20 block) through the real play controller, next to
/// only parsing its shape file. Goal: the build takes at most three times the parse.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 8)]
public class LevelBuildBenchmarks
{
    /// <summary>
    /// Cubes along one side, so 20 gives 20 * 20 * 20 = 8,000. The file and level names in Setup
    /// are literals and do not follow this value.
    /// </summary>
    private const int Edge = 20;

    private string contentDir = "";
    private string shapeText = "";
    private HeadlessHost host = null!;
    private GameController controller = null!;

    [GlobalSetup]
    public void Setup()
    {
        contentDir = Path.Combine(Path.GetTempPath(), "quarlo-bench-" + Guid.NewGuid().ToString("N"));
        var shapes = LevelShapeValidator.ShapesDirectory(contentDir);
        Directory.CreateDirectory(shapes);
        shapeText = BlockShape();
        File.WriteAllText(Path.Combine(shapes, "block_20.json"), shapeText);

        var level = new GameLevel { Name = "Block 20", LevelShapeName = "block_20.json", SoftSeed = 11, HardSeed = 12 };
        // The ten ordinary entries and the infinity list all hold the same level, so whichever of
        // them the game picks, the block is built.
        var meta = new GameMeta
        {
            GameLevels = Enumerable.Repeat(level, 10).ToList(),
            InfinityLevelSettings = new GameInfinityLevel { GameLevels = new[] { level } },
            LevelThemes = { new LevelThemeSettings { Name = "Meadow", BgTexturePath = "bg_meadow" } },
        };

        Quarlo.Engine.Engine.Reset();
        // Preferences are written before the scene is loaded, so they are in place when its
        // objects start.
        Prefs.Store = new MemorySettingsStore();
        Prefs.SetInt(GamePrefs.LEVEL, 10);
        // Consent given earlier: play starts at once instead of waiting behind the consent popup.
        Prefs.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        StreamingAssets.RootPath = Path.Combine(contentDir, "StreamingAssets");
        host = new HeadlessHost();
        SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, contentDir));
        SceneManager.LoadSceneNow(GameBootstrap.GameSceneName);
        controller = SceneManager.FindObjectOfType<GameController>()!;
        WaitForLevel(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Quarlo.Engine.Engine.Reset();
        try
        {
            Directory.Delete(contentDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Only reading the shape text into records.</summary>
    [Benchmark(Baseline = true)]
    public int ParseShape() => JsonRecords.FromJson(shapeText, GameJson.Default.LevelShapeData)!.Voxels!.Length;

    /// <summary>The whole build: read, parse, clear the old cubes, make 8,000, shake, fix, merge, mark, place.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        // Taken before the signal: if the build finished while the signal was being fired, a later
        // reading would already include it and the wait would run into its timeout.
        var before = controller.LevelsStarted;
        Services.SignalBus.Fire<StartGameSignal>();
        WaitForLevel(before);
        return controller.AllCubes.Count;
    }

    private void WaitForLevel(int before)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        // The counter is checked again right after the step, so a finished build returns without
        // the extra yield, which would otherwise count towards the measured time. The yield lets
        // other ready threads run between steps.
        while (controller.LevelsStarted <= before)
        {
            host.Step();
            if (controller.LevelsStarted > before) break;
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("The level did not start within 30 s");
            Thread.Yield();
        }
    }

    private static string BlockShape()
    {
        var text = new StringBuilder();
        // The dimensions are written as the largest coordinate, 19, not as the number of cubes,
        // 20.
        text.Append(CultureInfo.InvariantCulture, $"{{\"dimension\":[{{\"width\":{Edge - 1},\"height\":{Edge - 1},\"depth\":{Edge - 1}}}],\"voxels\":[");
        var id = 0;
        for (var x = 0; x < Edge; x++)
            for (var y = 0; y < Edge; y++)
                for (var z = 0; z < Edge; z++)
                {
                    // The comma is decided before id is raised, so the first voxel gets none.
                    // Since z runs fastest, id equals x * 400 + y * 20 + z: the voxel at 1, 2, 3
                    // has id 443.
                    if (id > 0) text.Append(',');
                    text.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id++},\"x\":{x},\"y\":{y},\"z\":{z}}}");
                }

        text.Append("]}");
        return text.ToString();
    }
}
