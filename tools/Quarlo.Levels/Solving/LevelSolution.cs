namespace Quarlo.Levels.Solving;

/// <summary>
/// A level of the content as solved: its label ("12", or "P3" for a pool entry), name, budget and result.
/// The result is null for a tutorial level whose prepared container the folder does not hold.
/// </summary>
public sealed record LevelSolution(string Label, string Name, int? Budget, SolveResult? Result)
{
    /// <summary>True when the solver cleared the level within its budget (a level without a budget must need none).</summary>
    public bool WithinBudget => Result is not { } r || (r.Cleared && r.Hints <= (Budget ?? 0));
}
