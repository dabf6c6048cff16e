/*
 * Converts a Vector2 to and from JSON, leaving the token walk and its checks to
 * VectorJson.ReadComponents.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarlo.Engine.Json;

/// <summary>Reads a Vector2 from [x, y] or {"x": .., "y": ..}; writes [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The count 2 also limits the accepted names, so a "z" key in the object form is skipped.
        float[] values = VectorJson.ReadComponents(ref reader, 2, "Vector2");
        return new Vector2(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
