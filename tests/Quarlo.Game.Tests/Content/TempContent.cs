using Quarlo.Game.Tests.Data;

namespace Quarlo.Game.Tests.Content;

/// <summary>A temporary folder for generated content, deleted when the test ends.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "quarlo-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Dir);
    }

    public string Dir { get; }

    public string ShapePath(string name) => Path.Combine(Dir, "StreamingAssets", "LevelShapes", name);

    public string MetaPath => Path.Combine(Dir, "GameMeta.json");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Dir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
