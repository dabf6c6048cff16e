/*
 * Runs AutoPlayer on lesson levels in a headless host and judges it by its exit code and by the
 * lines it prints. Printed text goes through the static ProgramOutput.Out, which the constructor
 * redirects to a StringWriter and Dispose puts back.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Core;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The built-in player in a lesson that lets it through, and in one that does not.</summary>
public sealed class LessonAutoplayTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the writer that was in
    /// place before the redirection.
    /// </summary>
    private readonly TextWriter output = ProgramOutput.Out;
    private readonly StringWriter printed = new();
    private PlayWorld? world;

    public LessonAutoplayTests() => ProgramOutput.Out = printed;

    public void Dispose()
    {
        ProgramOutput.Out = output;
        world?.Dispose();
    }

    /// <summary>
    /// A lesson may take 600 frames while a run may take 20,000, so a stuck lesson is reported by
    /// the player well before the run's own limit.
    /// </summary>
    private (AutoPlayer Player, QueuedAutoplayInput Input) Player(int levels)
    {
        var input = new QueuedAutoplayInput();
        var holder = new GameObject("AutoPlayer");
        var player = holder.AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = levels;
        player.MaxLessonFrames = 600;
        return (player, input);
    }

    [Fact]
    public void The_player_follows_the_hint_lesson_and_says_so_once()
    {
        world = LessonWorld.Start(5);
        var (player, input) = Player(1);

        // The host is stepped until the player has set an exit code, which is 0 for a finished
        // run.
        var code = input.RunHeadless(world.Host, 20_000, () => player.ExitCode);

        Assert.Equal(0, code);
        var lines = printed.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Single(lines, l => l == "lesson hint done");
        Assert.Contains(lines, l => l.StartsWith("won level 5 in", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lesson_that_never_lets_the_player_through_ends_the_run_stuck_in_it()
    {
        world = LessonWorld.Start(1);
        // Every cube refuses taps, the highlighted one too: the lesson can never be passed.
        world.Controller.CubesContainer.TutorLockClick();
        var (player, input) = Player(1);

        var code = input.RunHeadless(world.Host, 20_000, () => player.ExitCode);

        Assert.Equal(1, code);
        Assert.Contains("stuck in lesson tap", printed.ToString());
        // The lesson is still the active one, so the player gave up inside it and did not skip it.
        Assert.Equal(CoreTutorialController.TapLesson, world.Tutorial().ActiveLesson);
    }
}
