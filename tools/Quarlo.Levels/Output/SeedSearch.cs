using Quarlo.Levels.Shapes;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Output;

/// <summary>
/// Picks a level's seed from its fixed sequence of candidate seeds: the first whose puzzle the solver
/// clears without a hint, else the first that needs the fewest hints within the budget. The sequence
/// and the solver are deterministic, so every run picks the same seed.
/// </summary>
public static class SeedSearch
{
    /// <summary>Candidate seeds tried per level.</summary>
    public const int Attempts = 160;

    /// <summary>The chosen seed and what the solver needed with it; null when no candidate fits the budget.</summary>
    public static (int Seed, SolveResult Result)? Find(VoxelGrid shape, bool flat, int budget, Func<int, int> candidate)
    {
        var normal = shape.Normalized();
        var (w, h, d) = normal.Size();
        // File order: the order in which the game creates the cubes, which the solver's choices follow.
        var cells = normal.SortedCells().Select(c => new[] { c.X, c.Y, c.Z }).ToList();
        (int Seed, SolveResult Result)? best = null;
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            int seed = candidate(attempt);
            var cubes = ReferenceBuild.Puzzle(cells.Select(c => (int[])c.Clone()), w, h, d, seed, flat);
            var result = Solver.Solve(Puzzle.From(cubes, w, h, d), maxHints: best is { } b ? b.Result.Hints - 1 : budget);
            if (!result.Cleared) continue;
            best = (seed, result);
            if (result.Hints == 0) break;
        }

        return best;
    }
}
