/*
 * Runs the automatic player without a display through the first room visit and judges it by exit
 * code, printed lines and stored phases. Player builds the level player with the room player
 * attached to it, and both share one queued input that RunHeadless drives. Program output is
 * redirected for the length of each test, so the printed lines can be read back. One test expects
 * the lesson and then a won level, the other disables the lifted button and expects the run to
 * give up.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Tests.Rooms;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The built-in player on the first visit to the rooms: it presses what the tutorial lifts.</summary>
public sealed class RoomLessonAutoplayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the previous writer before
    /// it is replaced, and Dispose can put it back.
    /// </summary>
    private readonly TextWriter output = ProgramOutput.Out;
    private readonly StringWriter printed = new();
    private RoomWorld? world;

    public RoomLessonAutoplayTests() => ProgramOutput.Out = printed;

    public void Dispose()
    {
        ProgramOutput.Out = output;
        world?.Dispose();
    }

    private (AutoPlayer Player, RoomAutoPlayer Rooms, QueuedAutoplayInput Input) Player()
    {
        var input = new QueuedAutoplayInput();
        var holder = new GameObject("AutoPlayer");
        // The run goes on from the rooms into a level, so the holder has to outlive the scene
        // change.
        holder.DontDestroyOnLoad();
        var player = holder.AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = 1;
        var rooms = RoomAutoPlayer.AttachTo(player);
        // Bounds the time spent in a lesson far below the 30,000 frames of the whole run, so a
        // stuck lesson ends the test early.
        rooms.MaxLessonFrames = 600;
        return (player, rooms, input);
    }

    [Fact]
    public void The_player_follows_the_room_tutorial_then_plays_on_and_says_so_once()
    {
        world = new RoomWorld(coins: 100, level: 6, roomTutorial: true);
        var (player, rooms, input) = Player();

        // The larger code of the two players counts, so a 1 from either is not hidden by a 0 from
        // the other.
        var code = input.RunHeadless(world.Host, 30_000, () => Math.Max(player.ExitCode, rooms.ExitCode));

        Assert.Equal(0, code);
        // Empty lines and those that start with a bracket are dropped, which lets the checks below
        // rely on the position of the remaining lines.
        var lines = printed.ToString().Split('\n', StringSplitOptions.TrimEntries)
            .Where(l => l.Length > 0 && !l.StartsWith('[')).ToList();
        Assert.Single(lines, l => l == "lesson room done");
        // The tutorial's build comes first, then play: the level is won after the lesson.
        Assert.StartsWith("built object 1 of", lines[0], StringComparison.Ordinal);
        Assert.Equal("lesson room done", lines[1]);
        Assert.Contains(lines, l => l.StartsWith("won level 6 in", StringComparison.Ordinal));
        Assert.Equal((1, 1), (Prefs.Store.GetInt(GamePrefs.TUTORIAL_PHASE), Prefs.Store.GetInt(GamePrefs.TUTORIAL_HOME_PHASE)));
    }

    [Fact]
    public void A_room_tutorial_that_never_lets_the_player_through_ends_the_run_stuck_in_it()
    {
        world = new RoomWorld(coins: 100, roomTutorial: true);
        world.Host.Step(2);
        // The lifted task button takes no press: the first step can never be passed.
        world.Scene.TaskButton.Interactable = false;
        var (player, rooms, input) = Player();

        var code = input.RunHeadless(world.Host, 30_000, () => Math.Max(player.ExitCode, rooms.ExitCode));

        Assert.Equal(1, code);
        Assert.Contains("stuck in lesson room", printed.ToString());
        // The lesson must still be the active one, which shows that the run ended inside it and
        // not after it.
        Assert.Equal(RoomTutorialController.RoomLesson, world.Scene.RoomTutorialController!.ActiveLesson);
    }
}
