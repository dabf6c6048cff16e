/*
 * Gives a test its own content folder under the system temp path and points the static
 * StreamingAssets.RootPath at it until disposal. Because that root is shared by the whole process,
 * an instance has to be disposed to put the earlier value back.
 */
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Tests.Content;

namespace Quarlo.Game.Tests.Data;

/// <summary>A throw-away content root with StreamingAssets/LevelShapes, also set as the streaming-assets root.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the root before it is
    /// redirected.
    /// </summary>
    private readonly string previousRoot = StreamingAssets.RootPath;

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "quarlo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(LevelShapeValidator.ShapesDirectory(Root));
        StreamingAssets.RootPath = Path.Combine(Root, "StreamingAssets");
    }

    public string Root { get; }

    public const string CubeShape = """{"dimension":[{"width":1,"height":1,"depth":1}],"voxels":[{"id":0,"x":0,"y":0,"z":0},{"id":1,"x":1,"y":1,"z":1}]}""";

    public void WriteShape(string name, string json = CubeShape) =>
        File.WriteAllText(Path.Combine(LevelShapeValidator.ShapesDirectory(Root), name), json);

    public void WriteFile(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        // Restored before the delete, so a folder that can't be removed still leaves the root as
        // it was.
        StreamingAssets.RootPath = previousRoot;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
