using System.Text.Json;
using System.Text.Json.Serialization;
using Quarlo.Engine.Json;

namespace Quarlo.Engine.Templates;

/// <summary>The serializer settings of templates and the wording of their value errors.</summary>
internal static class TemplateJson
{
    /// <summary>
    /// Like <see cref="JsonRecords.Options"/> (fields included, enums by name, vectors as arrays), but keys
    /// a nested record does not have are errors, and object references are template paths.
    /// </summary>
    public static JsonSerializerOptions Options { get; } = Create();

    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The JSON path inside a value where the serializer failed, e.g. "[2].Name", or "".</summary>
    public static string InnerPath(JsonException e) =>
        e.Path is { Length: > 1 } p && p[0] == '$' ? p[1..] : string.Empty;

    // The serializer appends " Path: ... | LineNumber: ..." to its messages; the path is reported apart.
    public static string Reason(Exception e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).TrimEnd();
    }

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(JsonRecords.Options)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        };
        options.Converters.Insert(0, new TemplateReferenceConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
