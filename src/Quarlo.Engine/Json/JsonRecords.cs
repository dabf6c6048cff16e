using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quarlo.Engine.Json;

/// <summary>
/// Reads JSON text into records: public fields and properties by their exact names; keys missing
/// from the text leave the record's defaults, unknown keys are ignored; enums from member names or
/// numbers; System.Numerics vectors from arrays of numbers. A record type is read through the
/// metadata of a source-generated <see cref="JsonSerializerContext"/> that declares these settings:
/// <c>[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true,
/// Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]</c>, so reading needs no
/// reflection and works the same in a native build.
/// </summary>
public static class JsonRecords
{
    /// <summary>
    /// Reads <paramref name="text"/> into a new <typeparamref name="T"/> described by
    /// <paramref name="typeInfo"/>. Null, empty or whitespace text (and the literal null) give null.
    /// Malformed text, or a value of the wrong kind for its field, throws <see cref="JsonRecordException"/>
    /// naming the line and position.
    /// </summary>
    public static T? FromJson<T>(string? text, JsonTypeInfo<T> typeInfo)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (JsonException e)
        {
            long? line = e.LineNumber + 1;
            long? position = e.BytePositionInLine + 1;
            string where = line is null ? string.Empty : $" at line {line}, position {position}";
            string path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? string.Empty : $" ({e.Path})";
            throw new JsonRecordException(
                $"Cannot read {typeof(T).Name} from JSON{where}{path}: {Reason(e)}",
                line,
                position,
                e.Path,
                e);
        }
    }

    /// <summary>Writes <paramref name="value"/> with the same rules, for tools and diagnostics.</summary>
    public static string ToJson<T>(T value, JsonTypeInfo<T> typeInfo) => JsonSerializer.Serialize(value, typeInfo);

    // The serializer appends " Path: ... | LineNumber: ... | BytePositionInLine: ..." to its own
    // messages; the location is reported once, 1-based, by the caller.
    private static string Reason(JsonException e)
    {
        string message = e.Message;
        int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        }

        // The parser quotes the text it stopped at, which can run to the end of the file.
        return Logging.Log.OneLine((cut >= 0 ? message[..cut] : message).TrimEnd(), 200);
    }
}
