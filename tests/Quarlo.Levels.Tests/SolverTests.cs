using System.Text.Json.Nodes;
using Quarlo.Game.Core;
using Quarlo.Levels.Output;
using Quarlo.Levels.Solving;
using Quarlo.Levels.Validation;

namespace Quarlo.Levels.Tests;

public class SolverTests
{
    private static PuzzleCube C(string direction, params (int, int, int)[] cells) =>
        new(cells.Length == 1 ? "CUBE_1x1" : "CUBE_1x2", direction, cells);

    private static PuzzleCube Wide(string direction, params (int, int, int)[] cells) => new("CUBE_2x1", direction, cells);

    /// <summary>Four cubes in a ring, each blocked by the next and touching it: no tap moves anything.</summary>
    public static Puzzle Cycle() => new(2, 2, 1,
    [
        C("RIGHT", (0, 0, 0)),
        C("TOP", (1, 0, 0)),
        C("LEFT", (1, 1, 0)),
        C("BOTTOM", (0, 1, 0)),
    ]);

    public static TheoryData<string, Puzzle, int, int, int> Puzzles() => new()
    {
        { "a free cube flies", new Puzzle(3, 1, 1, [C("RIGHT", (1, 0, 0))]), 0, 1, 0 },
        { "a cube behind another leaves after it", new Puzzle(3, 1, 1, [C("RIGHT", (0, 0, 0)), C("RIGHT", (2, 0, 0))]), 0, 2, 0 },
        { "a one-cycle takes one hint", Cycle(), 1, 5, 0 },
        {
            // A is the only blocker of X and can slide up to Y, which clears X's way; the rest unwinds.
            "a slide that frees another cube", new Puzzle(3, 4, 1,
            [
                C("TOP", (0, 0, 0)), C("LEFT", (1, 0, 0)), C("RIGHT", (0, 3, 0)), C("BOTTOM", (1, 3, 0)),
            ]), 0, 5, 1
        },
        {
            // Reversed, the 1x2 cube leaves from its back cell, which has a free way; from its front cell it would not.
            "a reversed 1x2 cube leaves from its other end", new Puzzle(4, 1, 1,
            [
                C("RIGHT", (2, 0, 0), (1, 0, 0)), C("LEFT", (3, 0, 0)), C("RIGHT", (0, 0, 0)),
            ]), 1, 4, 0
        },
        {
            // A 2x1 cube leaves only when the lanes of both its cells are free.
            "a 2x1 cube waits for both lanes", new Puzzle(2, 3, 1,
            [
                Wide("TOP", (0, 0, 0), (1, 0, 0)), C("LEFT", (1, 2, 0)),
            ]), 0, 2, 0
        },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void The_solver_plays_by_the_rules(string name, Puzzle puzzle, int hints, int taps, int slides)
    {
        var result = Solver.Solve(puzzle);

        Assert.True(result.Cleared, name);
        Assert.Equal((hints, taps, slides), (result.Hints, result.Taps, result.Slides));
    }

    [Fact]
    public void A_level_over_its_hint_limit_is_not_cleared()
    {
        var result = Solver.Solve(Cycle(), maxHints: 0);

        Assert.False(result.Cleared);
        Assert.Equal(0, result.Hints);
    }

    /// <summary>The game's own build, read from its dump, needs what the reference build needs.</summary>
    [Theory]
    [InlineData(42)]
    [InlineData(116)]
    [InlineData(127)]
    public void The_dump_of_a_level_solves_as_its_reference_build(int level)
    {
        var dumped = Solver.Solve(Puzzle.FromDump(LevelDump.Run(level, RepoPaths.Content)));
        var reference = Solver.Solve(Puzzle.From(ReferenceBuild.Build(RepoPaths.Content, level)));

        Assert.Equal(reference, dumped);
    }

    [Fact]
    public void Every_shipped_level_is_within_its_hint_budget()
    {
        var solved = ContentSolver.SolveAll(RepoPaths.Content);

        Assert.All(solved, s => Assert.True(s.WithinBudget, $"level {s.Label} ({s.Name}) needs {s.Result?.Hints} hints, budget {s.Budget}"));
        Assert.All(solved.Where(s => s.Label is "1" or "5" or "35"), s => Assert.NotNull(s.Result));
    }

    [Fact]
    public void Validate_reports_a_level_that_needs_more_hints_than_its_budget()
    {
        using var content = new TempContent();
        ContentGenerator.Generate(content.Root);
        var needy = ContentSolver.SolveAll(content.Root).Select((s, i) => (s, i)).First(p => p.s.Result is { Hints: > 0 } && !p.s.Label.StartsWith('P'));
        var meta = JsonNode.Parse(File.ReadAllText(content.MetaPath))!;
        meta["GameLevels"]![needy.i]!["HintBudget"] = needy.s.Result!.Hints - 1;
        File.WriteAllText(content.MetaPath, meta.ToJsonString());

        var report = ContentValidator.Validate(content.Root);

        var line = Assert.Single(report.Problems);
        Assert.StartsWith($"GameMeta.json: GameLevels[{needy.i}].HintBudget: level {needy.s.Label} ({needy.s.Name}) needs {needy.s.Result.Hints} hints", line);
    }
}
