namespace Quarlo.Levels.Solving;

/// <summary>
/// Plays a level by the rules, as a thinking player would: every cube that can leave is tapped; at a
/// standstill, a blocked cube in sight slides up to its blocker when that frees another cube (the first
/// such cube in the game's order); otherwise one hint reverses the cube whose reversal lets the most cubes
/// leave (the first of equals). The built-in player follows the same order of choices, so a level
/// this solver clears within its budget is one the built-in player clears within it too.
/// </summary>
public static class Solver
{
    /// <summary>Plays until the level is clear or <paramref name="maxHints"/> would be exceeded.</summary>
    public static SolveResult Solve(Puzzle puzzle, int maxHints = 1000)
    {
        var board = new Board(puzzle);
        int doubles = puzzle.Cubes.Count(c => c.Cells.Count == 2);
        int cubes = puzzle.Cubes.Sum(c => c.Cells.Count);
        int hints = 0, taps = 0, slides = 0;
        while (true)
        {
            taps += board.Peel();
            if (board.Left == 0) return new SolveResult(true, hints, taps, slides, cubes, doubles);

            int slide = FreeingSlide(board);
            if (slide >= 0)
            {
                board.Slide(slide);
                slides++;
                taps++;
                continue;
            }

            int reverse = BestReversal(board);
            if (reverse >= 0)
            {
                if (hints >= maxHints) return new SolveResult(false, hints, taps, slides, cubes, doubles);
                board.Reverse(reverse);
                hints++;
                taps++;
                continue;
            }

            // No reversal frees a cube: any slide still changes the board; without one the solver gives up.
            int any = AnySlide(board);
            if (any < 0) return new SolveResult(false, hints, taps, slides, cubes, doubles);
            board.Slide(any);
            slides++;
            taps++;
        }
    }

    /// <summary>The first cube, in the game's order, whose slide lets another cube leave; -1 when none.</summary>
    public static int FreeingSlide(Board board)
    {
        // Only a cube that is the sole blocker of another can free it by sliding.
        var candidates = new SortedDictionary<int, List<int>>();
        for (int o = 0; o < board.Count; o++)
        {
            if (!board.IsAlive(o)) continue;
            var blockers = board.Blockers(o);
            if (blockers.Count != 1) continue;
            int only = blockers[0];
            if (!candidates.TryGetValue(only, out var freed)) candidates[only] = freed = new List<int>();
            freed.Add(o);
        }

        foreach (var (cube, freed) in candidates)
        {
            if (board.Gap(cube) < 2 || !board.InSight(cube)) continue;
            foreach (int o in freed)
                if (board.IsFreeAfterSlide(o, cube)) return cube;
        }

        return -1;
    }

    /// <summary>The cube whose reversal lets the most cubes leave (the first of equals); -1 when no reversal frees one.</summary>
    public static int BestReversal(Board board)
    {
        int best = -1, bestCount = 0;
        for (int c = 0; c < board.Count; c++)
        {
            if (!board.IsAlive(c) || !board.IsFreeReversed(c)) continue;
            var after = board.Copy();
            after.Reverse(c);
            int count = after.Peel();
            if (count > bestCount)
            {
                best = c;
                bestCount = count;
            }
        }

        return best;
    }

    private static int AnySlide(Board board)
    {
        for (int c = 0; c < board.Count; c++)
            if (board.IsAlive(c) && board.Gap(c) >= 2 && board.InSight(c)) return c;
        return -1;
    }
}
