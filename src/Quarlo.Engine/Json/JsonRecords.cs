using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarlo.Engine.Json;

/// <summary>
/// Reads JSON text into records: public fields and properties by their exact names; keys missing
/// from the text leave the record's defaults, unknown keys are ignored; enums from member names or
/// numbers; System.Numerics vectors from arrays of numbers.
/// </summary>
public static class JsonRecords
{
    /// <summary>The options used for reading (read-only); other readers may share them.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static readonly Lazy<JsonSerializerOptions> IndentedOptions = new(() =>
    {
        var options = new JsonSerializerOptions(Options) { WriteIndented = true };
        options.MakeReadOnly();
        return options;
    });

    /// <summary>
    /// Reads <paramref name="text"/> into a new <typeparamref name="T"/>. Null, empty or
    /// whitespace text (and the literal null) give null. Malformed text, or a value of the wrong
    /// kind for its field, throws <see cref="JsonRecordException"/> naming the line and position.
    /// </summary>
    public static T? FromJson<T>(string? text)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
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
    public static string ToJson<T>(T value, bool indented = false)
    {
        if (!indented)
        {
            return JsonSerializer.Serialize(value, Options);
        }

        return JsonSerializer.Serialize(value, IndentedOptions.Value);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        options.Converters.Add(new Vector3JsonConverter());
        options.Converters.Add(new Vector2JsonConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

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
