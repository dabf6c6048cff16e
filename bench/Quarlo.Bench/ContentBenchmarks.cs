using BenchmarkDotNet.Attributes;
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Json;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Bench;

/// <summary>
/// Reading and parsing the largest shipped shape file (through the game's own reader, which also
/// validates it), and loading and validating GameMeta.json with every shape it names.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private string contentDir = "";
    private string largestShape = "";
    private string largestShapeText = "";

    [GlobalSetup]
    public void Setup()
    {
        contentDir = RepoPaths.Content;
        var shapes = Path.Combine(contentDir, "StreamingAssets", "LevelShapes");
        largestShape = new DirectoryInfo(shapes).GetFiles("*.json").OrderByDescending(f => f.Length).First().Name;
        largestShapeText = File.ReadAllText(Path.Combine(shapes, largestShape));
        StreamingAssets.RootPath = Path.Combine(contentDir, "StreamingAssets");
    }

    /// <summary>Read from disk, parse and validate, as the game does when a level starts.</summary>
    [Benchmark]
    public LevelShapeData? ReadLargestShape() => Utils.LoadStreamingAssetsLevelShape(largestShape).GetAwaiter().GetResult();

    /// <summary>Parse only, from text already in memory.</summary>
    [Benchmark]
    public LevelShapeData? ParseLargestShape() => JsonRecords.FromJson(largestShapeText, GameJson.Default.LevelShapeData);

    [Benchmark]
    public GameMetaLoadResult LoadGameMeta() => GameMetaLoader.Load(contentDir);
}
