using Quarlo.Engine.Assets;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Testing;

/// <summary>
/// A throw-away content root with StreamingAssets/LevelShapes, set as the streaming-assets root while
/// it lives, and deleted with everything in it when the test ends.
/// </summary>
public sealed class TempContent : IDisposable
{
    /// <summary>The smallest valid shape: a one-cell extent with one voxel.</summary>
    public const string CubeShape = """{"dimension":[{"width":1,"height":1,"depth":1}],"voxels":[{"id":0,"x":0,"y":0,"z":0},{"id":1,"x":1,"y":1,"z":1}]}""";

    private readonly string previousRoot = StreamingAssets.RootPath;

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "quarlo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(LevelShapeValidator.ShapesDirectory(Root));
        StreamingAssets.RootPath = Path.Combine(Root, "StreamingAssets");
    }

    public string Root { get; }

    public string MetaPath => Path.Combine(Root, "GameMeta.json");

    public string ShapePath(string name) => Path.Combine(LevelShapeValidator.ShapesDirectory(Root), name);

    public void WriteShape(string name, string json = CubeShape) => File.WriteAllText(ShapePath(name), json);

    public void WriteFile(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        StreamingAssets.RootPath = previousRoot;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
