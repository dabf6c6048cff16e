/*
 * Checks how JsonRecords.FromJson turns JSON text into a record, what absent text gives, and how
 * unreadable text is reported. The tests go through Read, which hands over the source-generated
 * metadata of RecordJson, so the options on that context (fields included, enums as strings, two
 * vector converters) shape what they see. ShapeRecord and CellRecord supply the members that the
 * texts fill.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Quarlo.Engine.Json;

namespace Quarlo.Engine.Tests.Json;

public sealed class JsonRecordsTests
{
    /// <summary>
    /// None is 0, so a record whose text has no Kind reads as None; Flat is 1, which the numeric
    /// enum case relies on.
    /// </summary>
    public enum ShapeKind
    {
        None,
        Flat,
        Tall,
    }

    public sealed class ShapeRecord
    {
        public int Width;
        /// <summary>
        /// The nonzero initializer tells a missing key, which leaves 5, from a value that was reset
        /// to zero.
        /// </summary>
        public int Depth = 5;
        public string? Name;
        public Vector3 Position;
        public ShapeKind Kind;
        public List<CellRecord>? Cells;

        /// <summary>
        /// As a property it is read by default, while the public fields above need IncludeFields.
        /// </summary>
        public float Scale { get; set; } = 1f;
    }

    public sealed class CellRecord
    {
        public int X;
        public int Y;
    }

    private static ShapeRecord? Read(string? text) => JsonRecords.FromJson(text, RecordJson.Default.ShapeRecord);

    [Fact]
    public void Reads_fields_and_properties_by_exact_name_and_keeps_defaults_of_missing_keys()
    {
        // The lower-case "width" must count as an unknown key: if case were ignored, the later 99
        // would replace the 3.
        ShapeRecord? shape = Read(
            """{ "Width": 3, "width": 99, "Name": "tower", "Cells": [ { "X": 1 }, { "Y": 2 } ], "Scale": 2.5 }""");

        Assert.NotNull(shape);
        Assert.Equal(3, shape.Width);
        Assert.Equal(5, shape.Depth);
        Assert.Equal("tower", shape.Name);
        Assert.Equal(Vector3.Zero, shape.Position);
        Assert.Equal(ShapeKind.None, shape.Kind);
        Assert.Equal(2.5f, shape.Scale);
        Assert.Collection(
            shape.Cells!,
            c => Assert.Equal((1, 0), (c.X, c.Y)),
            c => Assert.Equal((0, 2), (c.X, c.Y)));
    }

    [Fact]
    public void Unknown_keys_of_any_shape_are_ignored()
    {
        ShapeRecord? shape = Read(
            """{ "extra": { "deep": [1, [2, {"a": null}]] }, "Width": 4, "more": "x" }""");

        Assert.Equal(4, shape!.Width);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \r\n\t ")]
    [InlineData("null")]
    public void Absent_text_gives_no_record(string? text)
    {
        Assert.Null(Read(text));
    }

    [Theory]
    [InlineData("[1, 2.5, -3]", 1f, 2.5f, -3f)]
    [InlineData("""{ "x": 1, "y": 2.5, "z": -3 }""", 1f, 2.5f, -3f)]
    [InlineData("[0,0,1e-3]", 0f, 0f, 0.001f)]
    public void Reads_vectors_from_number_arrays_and_objects(string vector, float x, float y, float z)
    {
        ShapeRecord? shape = Read($$"""{ "Position": {{vector}} }""");

        Assert.Equal(new Vector3(x, y, z), shape!.Position);
    }

    [Theory]
    [InlineData("\"Tall\"", ShapeKind.Tall)]
    [InlineData("1", ShapeKind.Flat)]
    public void Reads_enums_from_names_or_numbers(string value, ShapeKind expected)
    {
        Assert.Equal(expected, Read($$"""{ "Kind": {{value}} }""")!.Kind);
    }

    [Fact]
    public void Malformed_text_names_the_record_line_and_position()
    {
        // The fault is the closing brace where a value should stand, on the third line.
        // System.Text.Json counts lines from zero and would say 2, so the expected 3 shows a count
        // from one.
        const string text = "{\n  \"width\": 3,\n  \"name\": }";

        var e = Assert.Throws<JsonRecordException>(() => Read(text));

        Assert.Equal(3, e.LineNumber);
        Assert.Contains("ShapeRecord", e.Message);
        Assert.Contains("line 3, position", e.Message);
        // "LineNumber:" is how a JsonException words its own position, so that raw text must not
        // leak into the message.
        Assert.DoesNotContain("LineNumber:", e.Message);
    }

    [Theory]
    [InlineData("""{ "Width": "three" }""", "$.Width")]
    [InlineData("""{ "Position": [1, 2] }""", "$.Position")]
    [InlineData("""{ "Position": [1, 2, 3, 4] }""", "$.Position")]
    [InlineData("""{ "Kind": "Round" }""", "$.Kind")]
    [InlineData("""{ "Cells": [ { "X": true } ] }""", "$.Cells[0].X")]
    public void A_value_of_the_wrong_kind_is_reported_with_its_path(string text, string path)
    {
        var e = Assert.Throws<JsonRecordException>(() => Read(text));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(path, e.Message);
    }
}

[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(JsonRecordsTests.ShapeRecord))]
internal sealed partial class RecordJson : JsonSerializerContext
{
}
