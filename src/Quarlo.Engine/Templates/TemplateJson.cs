using System.Text.Json;

namespace Quarlo.Engine.Templates;

/// <summary>The serializer settings of templates and the wording of their value errors.</summary>
internal static class TemplateJson
{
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
}
