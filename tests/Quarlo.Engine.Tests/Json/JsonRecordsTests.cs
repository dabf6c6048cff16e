using System.Numerics;
using Quarlo.Engine.Json;

namespace Quarlo.Engine.Tests.Json;

public sealed class JsonRecordsTests
{
    public enum ShapeKind
    {
        None,
        Flat,
        Tall,
    }

    public sealed class ShapeRecord
    {
        public int width;
        public int depth = 5;
        public string? name;
        public Vector3 position;
        public ShapeKind kind;
        public List<CellRecord>? cells;

        public float Scale { get; set; } = 1f;
    }

    public sealed class CellRecord
    {
        public int x;
        public int y;
    }

    [Fact]
    public void Reads_fields_and_properties_by_exact_name_and_keeps_defaults_of_missing_keys()
    {
        ShapeRecord? shape = JsonRecords.FromJson<ShapeRecord>(
            """{ "width": 3, "Width": 99, "name": "tower", "cells": [ { "x": 1 }, { "y": 2 } ], "Scale": 2.5 }""");

        Assert.NotNull(shape);
        Assert.Equal(3, shape.width);
        Assert.Equal(5, shape.depth);
        Assert.Equal("tower", shape.name);
        Assert.Equal(Vector3.Zero, shape.position);
        Assert.Equal(ShapeKind.None, shape.kind);
        Assert.Equal(2.5f, shape.Scale);
        Assert.Collection(
            shape.cells!,
            c => Assert.Equal((1, 0), (c.x, c.y)),
            c => Assert.Equal((0, 2), (c.x, c.y)));
    }

    [Fact]
    public void Unknown_keys_of_any_shape_are_ignored()
    {
        ShapeRecord? shape = JsonRecords.FromJson<ShapeRecord>(
            """{ "extra": { "deep": [1, [2, {"a": null}]] }, "width": 4, "more": "x" }""");

        Assert.Equal(4, shape!.width);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \r\n\t ")]
    [InlineData("null")]
    public void Absent_text_gives_no_record(string? text)
    {
        Assert.Null(JsonRecords.FromJson<ShapeRecord>(text));
    }

    [Theory]
    [InlineData("[1, 2.5, -3]", 1f, 2.5f, -3f)]
    [InlineData("""{ "x": 1, "y": 2.5, "z": -3 }""", 1f, 2.5f, -3f)]
    [InlineData("[0,0,1e-3]", 0f, 0f, 0.001f)]
    public void Reads_vectors_from_number_arrays_and_objects(string vector, float x, float y, float z)
    {
        ShapeRecord? shape = JsonRecords.FromJson<ShapeRecord>($$"""{ "position": {{vector}} }""");

        Assert.Equal(new Vector3(x, y, z), shape!.position);
    }

    [Theory]
    [InlineData("\"Tall\"", ShapeKind.Tall)]
    [InlineData("1", ShapeKind.Flat)]
    public void Reads_enums_from_names_or_numbers(string value, ShapeKind expected)
    {
        Assert.Equal(expected, JsonRecords.FromJson<ShapeRecord>($$"""{ "kind": {{value}} }""")!.kind);
    }

    [Fact]
    public void Malformed_text_names_the_record_line_and_position()
    {
        const string text = "{\n  \"width\": 3,\n  \"name\": }";

        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<ShapeRecord>(text));

        Assert.Equal(3, e.LineNumber);
        Assert.Contains("ShapeRecord", e.Message);
        Assert.Contains("line 3, position", e.Message);
        Assert.DoesNotContain("LineNumber:", e.Message);
    }

    [Theory]
    [InlineData("""{ "width": "three" }""", "$.width")]
    [InlineData("""{ "position": [1, 2] }""", "$.position")]
    [InlineData("""{ "position": [1, 2, 3, 4] }""", "$.position")]
    [InlineData("""{ "kind": "Round" }""", "$.kind")]
    [InlineData("""{ "cells": [ { "x": true } ] }""", "$.cells[0].x")]
    public void A_value_of_the_wrong_kind_is_reported_with_its_path(string text, string path)
    {
        var e = Assert.Throws<JsonRecordException>(() => JsonRecords.FromJson<ShapeRecord>(text));

        Assert.Equal(path, e.JsonPath);
        Assert.Contains(path, e.Message);
    }
}
