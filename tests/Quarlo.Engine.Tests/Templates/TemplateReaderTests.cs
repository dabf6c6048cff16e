/*
 * Checks that TemplateReader turns JSON text into a sleeping tree of objects, that Instantiate
 * makes a live and independent copy of it, and that bad text is refused. The good cases share one
 * Json tree and look objects up by path to compare references by identity. The bad cases expect a
 * TemplateException that lists each problem with a JSON path and, where it matters, no object left
 * in the scene. Component types come from TestTemplates.Types, except where a test passes a
 * narrower set.
 */
using System.Numerics;
using Quarlo.Engine.Templates;

namespace Quarlo.Engine.Tests.Templates;

public sealed class TemplateReaderTests
{
    /// <summary>
    /// Reference paths start at the root: "A" is its child, "A/View" a grandchild and "." the root
    /// itself. The type of the member decides what is fetched there, a component, a Transform or a
    /// GameObject. A refers to B, which comes later in the text, so references must work forwards
    /// too.
    /// </summary>
    private const string Json = """
        {
          "name": "Container", "active": true,
          "components": [{ "type": "Quarlo.Engine.Tests.Templates.TemplateContainer",
                           "fields": { "Cubes": [{ "$ref": "A" }, { "$ref": "B" }], "First": { "$ref": "A" } } }],
          "children": [
            { "name": "A", "position": [1, 2, 3], "euler": [0, 90, 0], "scale": [2, 2, 2],
              "components": [{ "type": "Quarlo.Engine.Tests.Templates.TemplateCube",
                               "fields": { "Direction": "Down", "Offset": [0.5, 0, -1], "hits": 4, "Label": "first",
                                           "Cells": [{ "X": 1, "Y": 2 }, { "X": 3, "Y": 4 }], "Numbers": [7, 8],
                                           "Blocker": { "$ref": "B" }, "View": { "$ref": "A/View" }, "Marker": { "$ref": "." } } }],
              "children": [{ "name": "View" }] },
            { "name": "B", "active": false,
              "components": [{ "type": "Quarlo.Engine.Tests.Templates.TemplateCube", "fields": { "Direction": "Left" } }] }
          ]
        }
        """;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one; objects can only be made
    /// once the engine is set up.
    /// </summary>
    public TemplateReaderTests() => Engine.Initialize();

    [Fact]
    public void ReadBuildsTheTreeInactiveWithEveryValueSet()
    {
        var root = TemplateReader.Read(Json, TestTemplates.Types);

        // The text says active, but the tree is held inactive so that no component wakes.
        // DeclaredActive still reports what the text asked for.
        Assert.False(root.ActiveSelf);
        Assert.True(TemplateReader.DeclaredActive(root));
        var a = root.Transform.Find("A")!;
        var cubeA = a.GameObject.GetRequiredComponent<TemplateCube>();
        var cubeB = root.Transform.Find("B")!.GameObject.GetRequiredComponent<TemplateCube>();
        Assert.False(cubeA.Woke);
        Assert.False(root.Transform.Find("B")!.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.LocalPosition);
        // Compared to 3 decimals, since the angle need not come back from the stored rotation
        // exactly.
        Assert.Equal(90f, a.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2), a.LocalScale);

        Assert.Equal(Facing.Down, cubeA.Direction);
        Assert.Equal(new Vector3(0.5f, 0, -1), cubeA.Offset);
        // The JSON sets the private field hits, not the Hits property, which has no setter.
        Assert.Equal(4, cubeA.Hits);
        Assert.Equal("first", cubeA.Label);
        Assert.Equal(new[] { new Cell(1, 2), new Cell(3, 4) }, cubeA.Cells);
        Assert.Equal(new[] { 7, 8 }, cubeA.Numbers);
        Assert.Same(cubeB, cubeA.Blocker);
        Assert.Same(a.Find("View"), cubeA.View);
        Assert.Same(root, cubeA.Marker);
        Assert.Equal(Facing.Left, cubeB.Direction);
        var container = root.GetRequiredComponent<TemplateContainer>();
        Assert.Equal(new[] { cubeA, cubeB }, container.Cubes);
        Assert.Same(cubeA, container.First);
    }

    [Fact]
    public void CopyWakesWithEveryReferenceRemappedAndStaysIndependent()
    {
        var template = TemplateReader.Read(Json, TestTemplates.Types);
        var parent = new GameObject("Level").Transform;

        // Unlike the template, the copy is switched on, because its text declares the root active
        // and the parent is active.
        var copy = TemplateReader.Instantiate(template, parent);

        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(parent, copy.Transform.Parent);
        var container = copy.GetRequiredComponent<TemplateContainer>();
        var cubeA = copy.Transform.Find("A")!.GameObject.GetRequiredComponent<TemplateCube>();
        var cubeB = copy.Transform.Find("B")!.GameObject.GetRequiredComponent<TemplateCube>();
        Assert.True(cubeA.Woke);
        Assert.False(cubeB.Woke); // its object is inactive in the template
        Assert.Equal(new[] { cubeA, cubeB }, container.Cubes);
        Assert.Same(cubeA, container.First);
        // This and the next two would fail if the copy still pointed into the template, since the
        // copy has its own B, View and root.
        Assert.Same(cubeB, cubeA.Blocker);
        Assert.Same(copy.Transform.Find("A/View"), cubeA.View);
        Assert.Same(copy, cubeA.Marker);
        Assert.Equal(4, cubeA.Hits);

        // From here the copy is changed and destroyed. The template must keep its 2 cells and 2
        // cubes, which it would not if the lists were shared.
        cubeA.Cells.Add(new Cell(9, 9));
        container.Cubes.Clear();
        GameObject.Destroy(copy);
        var original = template.Transform.Find("A")!.GameObject.GetRequiredComponent<TemplateCube>();
        Assert.Equal(2, original.Cells.Count);
        Assert.Equal(2, template.GetRequiredComponent<TemplateContainer>().Cubes.Count);
        Assert.False(original.Woke);
        Assert.False(template.IsDestroyed);
    }

    /// <summary>
    /// The reader knows just the two types added in TestTemplates and wants the name exactly as
    /// given: even TemplateCube is refused once an assembly name follows it, and so is the base
    /// class Component.
    /// </summary>
    [Theory]
    [InlineData("Quarlo.Engine.Tests.Templates.Missing")]
    [InlineData("Quarlo.Engine.Tests.Core.CopyFieldProbe")]
    [InlineData("System.Text.StringBuilder")]
    [InlineData("Quarlo.Engine.Transform")]
    [InlineData("Quarlo.Engine.Component")]
    [InlineData("Quarlo.Engine.Tests.Templates.TemplateCube, Quarlo.Engine.Tests")]
    [InlineData("System.Collections.Generic.List`1[[Quarlo.Engine.Tests.Templates.TemplateCube]]")]
    public void TypesThatAreNotGivenComponentTypesAreRefused(string typeName)
    {
        // With two dollar signs only doubled braces insert a value, so the single ones stay plain
        // JSON.
        var json = $$"""{"name": "Root", "components": [{"type": "{{typeName}}"}]}""";

        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, TestTemplates.Types));

        var problem = Assert.Single(error.Problems);
        Assert.Equal("$.components[0].type", problem.Path);
        Assert.Contains(typeName, problem.Message);
        // A refused template must not leave a half-built root in the scene.
        Assert.Empty(SceneManager.RootObjects);
    }

    [Fact]
    public void EveryProblemIsListedWithItsPath()
    {
        // Holds eight separate mistakes: an unknown key, a position of two numbers, an unknown
        // enum name, an unknown field, a readonly field, an unknown key in a cell, a path that
        // leads nowhere, and a reference with an extra key.
        const string json = """
            {"name": "Root", "colour": "red",
             "children": [{"name": "C", "position": [1, 2],
               "components": [{"type": "Quarlo.Engine.Tests.Templates.TemplateCube",
                 "fields": {"Direction": "Sideways", "Speed": 3, "Fixed": 4, "Cells": [{"X": 1, "Z": 2}],
                            "Blocker": {"$ref": "Nowhere"}, "View": {"$ref": "C", "extra": 1}}}]}]}
            """;

        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, TestTemplates.Types));

        const string f = "$.children[0].components[0].fields";
        // The order counts as well: problems are listed as they stand in the text, and the reader
        // goes on after each one.
        Assert.Equal(
            new[] { "$.colour", "$.children[0].position", $"{f}.Direction", $"{f}.Speed", $"{f}.Fixed", $"{f}.Cells[0].Z", $"{f}.Blocker", $"{f}.View" },
            error.Problems.Select(p => p.Path));
        // Index 6 is the Blocker problem; its message has to name the path that was not found.
        Assert.Contains("Nowhere", error.Problems[6].Message);
        Assert.Contains("8 problems", error.Message);
        Assert.Empty(SceneManager.RootObjects);
    }

    /// <summary>
    /// Covers text that is cut off, a root that is not an object, and a name that is not a string.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{\"name\": 5}")]
    public void BrokenTextGivesOneClearProblem(string json)
    {
        var error = Assert.Throws<TemplateException>(() => TemplateReader.Read(json, TestTemplates.Types));

        Assert.Single(error.Problems);
        Assert.StartsWith("Template problem at $", error.Message);
    }

    [Fact]
    public void OnlyTheTypesGivenToTheReaderAreComponents()
    {
        // Leaves TemplateCube out, though it is an ordinary component of the same assembly, to
        // show that being a component is not enough.
        var containersOnly = new TemplateTypes(TestTemplateJson.Default).Add<TemplateContainer>();

        var root = TemplateReader.Read("""{"components": [{"type": "Quarlo.Engine.Tests.Templates.TemplateContainer"}]}""", containersOnly);

        Assert.NotNull(root.GetComponent<TemplateContainer>());
        var error = Assert.Throws<TemplateException>(() =>
            TemplateReader.Read("""{"components": [{"type": "Quarlo.Engine.Tests.Templates.TemplateCube"}]}""", containersOnly));
        Assert.Contains("unknown component type \"Quarlo.Engine.Tests.Templates.TemplateCube\"", error.Message);
        // Transform is refused when the set is built, before a template is read. The call
        // compiles, so the check is made at run time.
        Assert.Throws<ArgumentException>(() => new TemplateTypes().Add<Transform>());
    }
}
