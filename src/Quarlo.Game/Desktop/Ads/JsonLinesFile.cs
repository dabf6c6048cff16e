using System.Text;
using System.Text.Json;
using Quarlo.Engine;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// A file of JSON records, one object a line, appended to in whole lines and rotated (<see cref="LineFile"/>). A write that fails is reported once as a
/// warning and the game goes on; later failures stay quiet until a write succeeds again. Without a path
/// (the game was not started with a data directory, as in tests) the lines are kept in <see cref="Lines"/>.
/// </summary>
public sealed class JsonLinesFile
{
    private bool failing;
    private bool tailChecked;

    public JsonLinesFile(string? path)
    {
        Path = path;
    }

    public string? Path { get; }

    /// <summary>The lines written when there is no file.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>Writes one object whose members <paramref name="write"/> adds, in order, as one line.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        string line;
        using (var buffer = new MemoryStream())
        {
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                write(writer);
                writer.WriteEndObject();
            }
            line = Encoding.UTF8.GetString(buffer.ToArray());
        }

        if (Path is null)
        {
            Lines.Add(line);
            return;
        }

        try
        {
            LineFile.Append(Path, Encoding.UTF8.GetBytes(line + "\n"), ref tailChecked);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) Log.Warning($"Cannot write to \"{Path}\": {e.Message}");
            failing = true;
        }
    }
}
