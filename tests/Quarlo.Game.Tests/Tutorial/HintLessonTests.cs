/*
 * Plays the hint lesson by tapping the hint button and cubes of a PlayWorld, and reads its
 * progress from the tutorial's state machine. The normal path runs from HIGHLIGHT_HINT through
 * HIGHLIGHT_CUBE and REMOVE_CUBE to COMPLETE, and WAIT is the state while no lesson runs. Other
 * tests start at levels around 5, leave out the lesson cube, or break in with a popup, a restart
 * or a trigger that has no transition. Log lines are captured where a refused step leaves no other
 * trace.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;
using static Quarlo.Game.Tutorial.CoreTutorialState;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The hint lesson of level 5 and the hint button's lock before it, played through the screen.</summary>
public sealed class HintLessonTests : IDisposable
{
    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Looked up on each use, so it is the button of the scene that is active at that moment.
    /// </summary>
    private static HintButton HintButton => SceneManager.FindObjectOfType<HintButton>()!;

    private static int StartHints => Services.GameMeta.StartHintsValue;

    /// <summary>
    /// Valid only while the hint machine exists. A scene started at level 6 has none, and reading
    /// State there would throw.
    /// </summary>
    private CoreTutorialState State => world!.Tutorial().CoreTutorialHintStateMachine!.State;

    /// <summary>
    /// Whether the player held 0 hints or 7, the lesson must bring the count to StartHints: it sets
    /// the number and does not add to it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_lesson_walks_hint_button_then_two_taps_and_leaves_the_start_hints(int heldBefore)
    {
        world = LessonWorld.Start(5, _ => Services.GameDataModel.SetHints(heldBefore));
        var tutorial = world.Tutorial();
        var done = new List<string>();
        tutorial.LessonCompleted += done.Add;
        // The first cube in the TutorialCubes list is the one the lesson uses, which the
        // comparison with LessonCube below confirms.
        var cube = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes()[0];

        // The button is lifted over an invisible blocker, with the left arrow on it.
        Assert.Equal(HIGHLIGHT_HINT, State);
        Assert.Equal(StartHints, Services.GameDataModel.Hints());
        Assert.True(tutorial.IsLocked);
        Assert.Equal(0f, tutorial.Fade.Color.A);
        Assert.Contains(HintButton.GameObject, tutorial.Lifted);
        Assert.True(tutorial.ArrowLeft.GameObject.ActiveInHierarchy);

        world.TapElement(HintButton.GameObject);
        Assert.Equal(HIGHLIGHT_CUBE, State);
        Assert.True(world.Controller.IsReverseMode);
        Assert.False(tutorial.IsLocked);
        // The undo button was not lifted, so sharing its parent again shows that the hint button
        // has been put back in its place.
        Assert.Same(HintButton.Transform.Parent, SceneManager.FindObjectOfType<UndoButton>()!.Transform.Parent);
        // Reverse mode is already on, and a disabled button keeps a second tap from interfering
        // with it during the lesson.
        Assert.False(HintButton.GetComponent<Button>()!.Interactable);
        Assert.Same(cube, tutorial.LessonCube);

        // Taken before the tap, because in reverse mode the tap turns the cube round instead of
        // sending it off.
        var direction = cube.Type;
        world.TapCube(cube);
        Assert.Equal(REMOVE_CUBE, State);
        Assert.Equal(direction.Opposite(), cube.Type);

        world.Host.Step(2);
        world.TapCube(cube);
        Assert.Equal(COMPLETE, State);
        Assert.True(cube.Killed);
        // The hint used in the lesson costs the player nothing in the end: the count is the same
        // as when the lesson began.
        Assert.Equal(StartHints, Services.GameDataModel.Hints());
        Assert.True(HintButton.GetComponent<Button>()!.Interactable);
        Assert.Equal(new[] { CoreTutorialController.HintLesson }, done);
        // A lock left on any cube would make it refuse taps for the rest of the level.
        Assert.All(world.Controller.AllCubes, c => Assert.False(c.TutorLocked));
    }

    [Fact]
    public void A_scene_started_at_level_3_locks_the_hint_button_and_starts_the_lesson_when_level_5_starts()
    {
        using var log = Log.Capture();
        world = LessonWorld.Start(3);

        Assert.True(HintButton.Locked);
        Assert.Equal(WAIT, State);
        // At level 3 the machine exists but has no move from WAIT for this trigger, so the level
        // start is only logged.
        Assert.Contains(log.Lines, l => l.Message == "UnhandledTriggerAction State: WAIT, Trigger: LevelStarted");

        // The level changes within the same scene, so the waiting machine itself has to pick up
        // the lesson and release the button.
        Services.GameDataModel.JumpLevel(5);
        world.Bus.Fire<StartGameSignal>();
        Assert.True(world.WaitForLevel(1));
        Assert.Equal(HIGHLIGHT_HINT, State);
        Assert.False(HintButton.Locked);
    }

    /// <summary>
    /// Starting at 3 or 5 creates the hint machine and starting at 6 does not, so code that uses it
    /// must allow for null.
    /// </summary>
    [Fact]
    public void A_scene_started_above_level_5_has_no_hint_lesson_and_leaves_the_button_alone()
    {
        world = LessonWorld.Start(6);

        Assert.Null(world.Tutorial().CoreTutorialHintStateMachine);
        Assert.False(HintButton.Locked);
        Assert.False(world.Tutorial().IsLocked);
    }

    [Fact]
    public void A_level_5_container_without_a_lesson_cube_is_played_without_the_lesson()
    {
        using var content = new PlayContent();
        using var log = Log.Capture();
        // Two cubes side by side, each pointing away from the other, so neither blocks the way out
        // and a single tap is enough to remove one.
        world = ScenarioContainer.Start(content, new Vector3Int(2, 1, 1),
            ScenarioContainer.One(CubeDirectionType.LEFT, 0, 0), ScenarioContainer.One(CubeDirectionType.RIGHT, 1, 0));

        Assert.Equal(WAIT, State);
        Assert.False(world.Tutorial().IsLocked);
        Assert.False(HintButton.Locked);
        // The missing lesson cube is reported as an error, but the level goes on: the button is
        // unlocked and a cube can still be tapped away.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("hint lesson", StringComparison.Ordinal));
        var cube = world.At(0, 0);
        world.TapCube(cube);
        Assert.True(cube.Killed);
    }

    [Fact]
    public void Going_home_after_the_lesson_only_logs_the_unhandled_trigger()
    {
        world = LessonWorld.Start(5);
        var cube = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes()[0];
        world.TapElement(HintButton.GameObject);
        world.TapCube(cube);
        world.Host.Step(2);
        world.TapCube(cube);
        Assert.Equal(COMPLETE, State);

        // Opened only after the lesson is complete, so the exact comparison below sees no
        // unhandled triggers from earlier steps.
        using var log = Log.Capture();
        world.Bus.Fire(new TutorialTriggerSignal<CoreTutorialTrigger>(CoreTutorialTrigger.GoToHome));

        Assert.Equal(COMPLETE, State);
        Assert.Equal(new[] { "UnhandledTriggerAction State: COMPLETE, Trigger: GoToHome" },
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("UnhandledTriggerAction", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_pause_popup_in_the_middle_of_the_lesson_is_not_drawn_under_the_hand_and_the_tip()
    {
        world = LessonWorld.Start(5);
        world.TapElement(HintButton.GameObject);
        // Kept in a variable because the same object is checked before, during and after the
        // popup.
        var overlay = world.Tutorial().GameObject;
        Assert.True(overlay.ActiveSelf);

        world.TapElement(SceneManager.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "PauseButton").GameObject);
        world.Seconds(1f);
        Assert.True(PopupsManager.Instance!.IsShowed<PausePopup>());
        Assert.False(overlay.ActiveSelf);

        world.TapElement(PopupsManager.Instance.Top!.KeyboardMainButtons[0].GameObject);
        world.Seconds(1f);
        Assert.False(PopupsManager.Instance.IsShowed<PausePopup>());
        Assert.True(overlay.ActiveSelf);
        // The popup only hides the overlay. The lesson continues from the step it had reached.
        Assert.Equal(HIGHLIGHT_CUBE, State);
    }

    /// <summary>
    /// The restart comes once with reverse mode on and the cube untouched, and once with the cube
    /// already turned. Both must lead back to the first step.
    /// </summary>
    [Theory]
    [InlineData(HIGHLIGHT_CUBE)]
    [InlineData(REMOVE_CUBE)]
    public void A_restart_in_the_middle_of_the_lesson_starts_it_again_on_the_new_cubes(CoreTutorialState from)
    {
        world = LessonWorld.Start(5);
        world.TapElement(HintButton.GameObject);
        Assert.Equal(HIGHLIGHT_CUBE, State);
        if (from == REMOVE_CUBE)
        {
            // The lesson's cube has been turned round: one more tap would send it off.
            world.TapCube(world.Tutorial().LessonCube!);
            Assert.Equal(REMOVE_CUBE, State);
        }

        world.Bus.Fire<RestartGameFromMenuSignal>();
        Assert.True(world.WaitForLevel(1));

        Assert.Equal(HIGHLIGHT_HINT, State);
        Assert.True(world.Tutorial().IsLocked);
        Assert.False(world.Tutorial().Tutorial_1.GameObject.ActiveSelf);
        Assert.Equal(StartHints, Services.GameDataModel.Hints());
        Assert.True(HintButton.GetComponent<Button>()!.IsClickable);
        // Fetched again after the restart, because the level has new cubes and a reference from
        // before would point at an old one.
        var cube = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes()[0];
        world.TapElement(HintButton.GameObject);
        world.TapCube(cube);
        world.Host.Step(2);
        world.TapCube(cube);
        // Playing the lesson to its end shows that nothing from the interrupted attempt blocks the
        // second.
        Assert.Equal(COMPLETE, State);
    }
}
