/*
 * Joins the component types with generated JSON metadata, under which enums are read and written
 * by name, fields count like properties, and vectors use their own converters.
 */
using System.Text.Json.Serialization;
using Quarlo.Engine.Json;
using Quarlo.Engine.Templates;

namespace Quarlo.Engine.Tests.Templates;

/// <summary>The component types of the test templates and the metadata of their values.</summary>
internal static class TestTemplates
{
    /// <summary>
    /// Built once and shared; a new test component must be added here before a template can name
    /// it.
    /// </summary>
    public static TemplateTypes Types { get; } = new TemplateTypes(TestTemplateJson.Default)
        .Add<TemplateCube>().Add<TemplateContainer>();
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(Facing))]
[JsonSerializable(typeof(List<Cell>))]
internal sealed partial class TestTemplateJson : JsonSerializerContext
{
}
