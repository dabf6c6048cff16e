/*
 * Turns the JSON value under the reader into a float array for the vector converters.
 * ReadComponents branches on the opening token and passes each component to ReadNumber; both forms
 * leave the reader on the closing token, where the serializer expects a converter to stop. Bad
 * shapes throw JsonException, which JsonRecords.FromJson rethrows with line and position.
 */
using System.Text.Json;

namespace Quarlo.Engine.Json;

/// <summary>Shared reading of vector components for the vector converters.</summary>
internal static class VectorJson
{
    /// <summary>
    /// The order is the component index: "y" is at 1, so it fills values[1].
    /// </summary>
    private static readonly string[] Names = { "x", "y", "z", "w" };

    public static float[] ReadComponents(ref Utf8JsonReader reader, int count, string typeName)
    {
        var values = new float[count];
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            int index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (index >= count)
                {
                    throw new JsonException($"A {typeName} has {count} numbers, this array has more.");
                }

                values[index++] = ReadNumber(ref reader, typeName);
            }

            if (index != count)
            {
                throw new JsonException($"A {typeName} has {count} numbers, this array has {index}.");
            }

            return values;
        }

        if (reader.TokenType == JsonTokenType.StartObject)
        {
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string name = reader.GetString() ?? string.Empty;
                reader.Read();
                // Searching only the first count names makes "z" unknown to a two-component
                // vector; a repeated key overwrites the earlier value.
                int index = Array.FindIndex(Names, 0, count, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
                if (index < 0)
                {
                    // Skip steps over a whole nested object or array, so its inner tokens are not
                    // taken for keys.
                    reader.Skip();
                    continue;
                }

                values[index] = ReadNumber(ref reader, typeName);
            }

            return values;
        }

        throw new JsonException($"A {typeName} is written as an array of {count} numbers, found {reader.TokenType}.");
    }

    private static float ReadNumber(ref Utf8JsonReader reader, string typeName)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            throw new JsonException($"A {typeName} component must be a number, found {reader.TokenType}.");
        }

        return reader.GetSingle();
    }
}
