using System.Numerics;
using System.Text.Json.Serialization;
using Quarlo.Engine.Json;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Templates;

/// <summary>How a template reads and writes the plain values the engine itself knows: numbers, text, vectors, colours.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(long))]
[JsonSerializable(typeof(float))]
[JsonSerializable(typeof(double))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(Vector2))]
[JsonSerializable(typeof(Vector3))]
[JsonSerializable(typeof(Color))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(float[]))]
[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<int>))]
[JsonSerializable(typeof(List<float>))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class TemplateValueJson : JsonSerializerContext
{
}
