/*
 * Checks TemplateWriter mostly against TemplateReader: what is written must read back as an equal
 * tree and then give the same text again. A map from component type to member names decides what
 * goes into the text and in which order. BuildTree supplies a fresh tree for each test, which may
 * then spoil it to provoke a refusal.
 */
using System.Numerics;
using Quarlo.Engine.Templates;

namespace Quarlo.Engine.Tests.Templates;

public sealed class TemplateWriterTests
{
    /// <summary>
    /// Names private members as well, such as hits, and leaves out Woke and Fixed, which templates
    /// do not set.
    /// </summary>
    private static readonly Dictionary<Type, IReadOnlyList<string>> Members = new()
    {
        [typeof(TemplateCube)] = new[] { "Direction", "Offset", "Cells", "Numbers", "Blocker", "View", "Marker", "hits", "Label" },
        [typeof(TemplateContainer)] = new[] { "Cubes", "First" },
    };

    public TemplateWriterTests() => Engine.Initialize();

    [Fact]
    public void WrittenTreeReadsBackTheSameAndWritesTheSameText()
    {
        var tree = BuildTree();

        var text = TemplateWriter.Write(tree, TestTemplates.Types, Members);
        var read = TemplateReader.Read(text, TestTemplates.Types);
        var again = TemplateWriter.Write(read, TestTemplates.Types, Members);

        // Comparing the two texts covers every written member at once; the checks below guard
        // against a value missing from both.
        Assert.Equal(text, again);
        // Writing the first tree again shows that neither the writing nor the reading changed it.
        Assert.Equal(text, TemplateWriter.Write(tree, TestTemplates.Types, Members));
        var a = read.Transform.Find("Cubes/A")!;
        var cube = a.GameObject.GetRequiredComponent<TemplateCube>();
        Assert.Equal(new Vector3(1, 0, -2), a.LocalPosition);
        Assert.Equal(Facing.Left, cube.Direction);
        Assert.Equal(new[] { new Cell(0, 1) }, cube.Cells);
        Assert.Same(read.Transform.Find("Cubes/B")!.GameObject.GetComponent<TemplateCube>(), cube.Blocker);
        Assert.Same(a, cube.View);
        Assert.Same(read, cube.Marker);
        Assert.Equal(new[] { cube }, read.GetRequiredComponent<TemplateContainer>().Cubes);
        Assert.False(read.Transform.Find("Cubes/B")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void OnlyTheNamedMembersAreWrittenInTheGivenOrder()
    {
        var tree = BuildTree();

        // TemplateContainer has no entry here, so its component is written without the members
        // Cubes and First.
        var text = TemplateWriter.Write(tree, TestTemplates.Types, new Dictionary<Type, IReadOnlyList<string>>
        {
            [typeof(TemplateCube)] = new[] { "Label", "Direction" },
        });

        // Line ends are made alike first, so the check does not depend on the platform.
        Assert.Contains("\"fields\": {\n", text.Replace("\r\n", "\n"));
        // TemplateCube declares Direction before Label, so it is the given list that sets the
        // order.
        Assert.True(text.IndexOf("\"Label\"", StringComparison.Ordinal) < text.IndexOf("\"Direction\"", StringComparison.Ordinal));
        Assert.DoesNotContain("Cells", text);
        // The object named Cubes is still in the text; with the quote and colon the check meets
        // only a key.
        Assert.DoesNotContain("Cubes\":", text);
        Assert.Contains("\"Direction\": \"Left\"", text);
    }

    [Fact]
    public void ReferencesThatCannotBeReadBackAreRefused()
    {
        var tree = BuildTree();
        var outside = new GameObject("Elsewhere").AddComponent<TemplateCube>();
        var cubes = tree.Transform.Find("Cubes")!;
        var cube = cubes.Find("A")!.GameObject.GetRequiredComponent<TemplateCube>();
        cube.Blocker = outside;
        // A second A makes the path Cubes/A ambiguous. It is child 2, after A and B, and a
        // reference to it could not be told from one to the first.
        _ = new GameObject("A", cubes);
        cube.View = cubes.GetChild(2);

        var error = Assert.Throws<TemplateException>(() => TemplateWriter.Write(tree, TestTemplates.Types, Members));

        const string f = "$.children[0].children[0].components[0].fields";
        // The container also refers to the first A, yet that raises no problem, so only the two
        // spoiled members are listed.
        Assert.Equal(new[] { $"{f}.Blocker", $"{f}.View" }, error.Problems.Select(p => p.Path));
    }

    [Fact]
    public void UnknownMemberNamesAreRefused()
    {
        var error = Assert.Throws<TemplateException>(() => TemplateWriter.Write(BuildTree(), TestTemplates.Types,
            new Dictionary<Type, IReadOnlyList<string>> { [typeof(TemplateContainer)] = new[] { "Missing" } }));

        Assert.Equal("$.components[0].fields.Missing", Assert.Single(error.Problems).Path);
    }

    /// <summary>
    /// Builds Container with a child Cubes that holds A and an inactive B. The references run in
    /// different directions: the container down to A, A across to B, to its own transform and up to
    /// the root.
    /// </summary>
    private static GameObject BuildTree()
    {
        var root = new GameObject("Container");
        var container = root.AddComponent<TemplateContainer>();
        var cubes = new GameObject("Cubes", root.Transform).Transform;
        var a = new GameObject("A", cubes).Transform;
        a.LocalPosition = new Vector3(1, 0, -2);
        a.LocalEulerAngles = new Vector3(0, 180, 0);
        var cube = a.GameObject.AddComponent<TemplateCube>();
        var b = new GameObject("B", cubes);
        var blocker = b.AddComponent<TemplateCube>();
        b.SetActive(false);
        cube.Direction = Facing.Left;
        cube.Cells.Add(new Cell(0, 1));
        cube.Numbers = new[] { 5 };
        cube.Blocker = blocker;
        cube.View = a;
        cube.Marker = root;
        cube.Label = "a";
        container.Cubes.Add(cube);
        container.First = cube;
        return root;
    }
}
