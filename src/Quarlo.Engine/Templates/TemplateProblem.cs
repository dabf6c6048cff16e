namespace Quarlo.Engine.Templates;

/// <summary>One thing wrong with a template: where (a JSON path such as "$.children[0].components[1]") and what.</summary>
public sealed record TemplateProblem(string Path, string Message)
{
    public override string ToString() => $"{Path}: {Message}";
}
