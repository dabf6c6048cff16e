namespace Quarlo.Engine.Templates;

/// <summary>A template that cannot be read or written; lists every problem found, each with its JSON path.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(IReadOnlyList<TemplateProblem> problems)
        : base(Describe(problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<TemplateProblem> Problems { get; }

    private static string Describe(IReadOnlyList<TemplateProblem> problems)
    {
        if (problems.Count == 1) return $"Template problem at {problems[0]}";
        var lines = new System.Text.StringBuilder($"Template has {problems.Count} problems:");
        foreach (var p in problems) lines.Append("\n  ").Append(p);
        return lines.ToString();
    }
}
