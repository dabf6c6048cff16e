/*
 * Converts a Vector3 to and from JSON, with VectorJson.ReadComponents doing the token walk and its
 * checks.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quarlo.Engine.Json;

/// <summary>Reads a Vector3 from [x, y, z] or {"x": .., "y": .., "z": ..}; writes [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // An array needs exactly three numbers, but an object may leave some out: {"y": 5} gives
        // (0, 5, 0).
        float[] values = VectorJson.ReadComponents(ref reader, 3, "Vector3");
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}
