using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarlo.Engine.Templates;

/// <summary>
/// Reads and writes a reference to an object of the template as <c>{"$ref": "Path/To/Child"}</c>, wherever
/// it appears in a field value (directly, in lists and arrays, in nested records). The declared type
/// picks what the path means: the GameObject, its Transform, or its first component of that type.
/// </summary>
internal sealed class TemplateReference<T> : JsonConverter<T>
    where T : class
{
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException($"A reference to a {typeof(T).Name} is written as {{\"$ref\": \"Path/To/Child\"}}.");
        string? path = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var key = reader.GetString();
            reader.Read();
            if (key != "$ref" || reader.TokenType != JsonTokenType.String)
                throw new JsonException($"A reference to a {typeof(T).Name} has exactly one key, \"$ref\", with a path.");
            path = reader.GetString();
        }
        if (path is null) throw new JsonException($"A reference to a {typeof(T).Name} needs a \"$ref\" path.");
        return (T)TemplateContext.Current.Resolve(path, typeof(T));
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
    {
        var path = TemplateContext.Current.PathOf(value, typeof(T));
        writer.WriteStartObject();
        writer.WriteString("$ref", path);
        writer.WriteEndObject();
    }
}
