namespace Quarlo.Levels.Validation;

/// <summary>The problems and warnings found in a content folder, each one line, plus what was counted.</summary>
public sealed class ValidationReport
{
    private readonly List<string> problems = new();
    private readonly List<string> warnings = new();

    public IReadOnlyList<string> Problems => problems;
    public IReadOnlyList<string> Warnings => warnings;
    public bool Ok => problems.Count == 0;

    public int Levels { get; set; }
    public int PoolLevels { get; set; }
    public int Shapes { get; set; }

    public void Problem(string where, string what) => problems.Add($"{where}: {what}");

    public void Warning(string where, string what) => warnings.Add($"{where}: {what}");
}
