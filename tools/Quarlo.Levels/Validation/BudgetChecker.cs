/*
 * Turns solver results into budget problems on the report, and is run by ContentValidator only
 * when no earlier check has found a problem, since solving needs content that builds.
 */
using System.Globalization;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Validation;

/// <summary>Solves every authored level and pool entry and reports each one that needs more hints than its budget.</summary>
public static class BudgetChecker
{
    public static void Check(string contentDir, ValidationReport report)
    {
        var solved = ContentSolver.SolveAll(contentDir);
        // A label starting with P marks a pool entry. The paths below rely on the authored levels
        // coming first in the solved list: with 40 of them, i = 42 becomes
        // InfinityLevelSettings.GameLevels[2].
        int authored = solved.Count(s => !s.Label.StartsWith('P'));
        for (int i = 0; i < solved.Count; i++)
        {
            var s = solved[i];
            // Without a result there is no hint count to report, so the entry is passed over.
            if (s.WithinBudget || s.Result is not { } r) continue;
            string where = i < authored
                ? string.Create(CultureInfo.InvariantCulture, $"GameLevels[{i}]")
                : string.Create(CultureInfo.InvariantCulture, $"InfinityLevelSettings.GameLevels[{i - authored}]");
            string needs = r.Cleared
                ? string.Create(CultureInfo.InvariantCulture, $"needs {r.Hints} hints")
                : string.Create(CultureInfo.InvariantCulture, $"is not cleared with {r.Hints} hints");
            report.Problem($"GameMeta.json: {where}.HintBudget",
                string.Create(CultureInfo.InvariantCulture, $"level {s.Label} ({s.Name}) {needs}, more than its budget of {s.Budget ?? 0}"));
        }
    }
}
