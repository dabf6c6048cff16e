using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quarlo.Levels.Output;

/// <summary>Writer settings shared by every generated file: fixed newlines, readable text.</summary>
public static class JsonOutput
{
    public static JsonWriterOptions Options(bool indented) => new()
    {
        Indented = indented,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Runs <paramref name="write"/> against a fresh writer and returns the UTF-8 text, ending in a newline.</summary>
    public static byte[] Build(bool indented, Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Options(indented))) write(writer);
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
