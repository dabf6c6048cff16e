/*
 * Feeds mutated configuration and shape files to the game in process and checks that each one is
 * either refused or played, and that a seed fixes the mutants. Console logging is switched off for
 * the length of each test and back on in Dispose, because the log is configured process-wide.
 */
using Quarlo.Engine.Logging;
using Quarlo.Fuzz.Mutation;
using Quarlo.Fuzz.Running;

namespace Quarlo.Levels.Tests;

public sealed class FuzzTests : IDisposable
{
    public FuzzTests()
    {
        Log.Configure(null, toConsole: false);
    }

    public void Dispose() => Log.Configure(null, toConsole: true);

    [Fact]
    public void Spoiled_configuration_and_shape_files_are_refused_in_one_short_line_or_played()
    {
        var report = new InProcessFuzzer(RepoPaths.Content).Run(seed: 12, cases: 300);

        Assert.True(report.Failures.Count == 0, string.Join("\n", report.Failures));
        // The two outcomes must add up to the 300 cases, so none may go uncounted.
        Assert.Equal(300, report.Refused + report.PlayedOn);
        Assert.True(report.PlayedOn > 0, "no mutant was harmless enough to play; the run checks only refusals");
        Assert.All(Enum.GetValues<MutationKind>(), kind => Assert.True(report.ByKind.GetValueOrDefault(kind) > 0, $"no {kind} mutant"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_mutants()
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Content, "GameMeta.json"));
        var first = new Mutator(5);
        var second = new Mutator(5);
        // Both mutators get the same calls in the same order, with shape true on even steps, so
        // they must agree at every step and not just the first.
        for (var i = 0; i < 50; i++)
            Assert.Equal(first.Next(text, shape: i % 2 == 0).Bytes, second.Next(text, shape: i % 2 == 0).Bytes);
    }
}
