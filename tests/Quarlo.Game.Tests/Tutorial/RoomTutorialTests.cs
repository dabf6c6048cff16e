/*
 * Plays the first room visit through taps and keys and checks the state machine, the lifted
 * button, the fade and the stored phases after each move. Start builds the world with the tutorial
 * on and lets two frames pass, and the short properties then read the controller and the
 * preferences live. AssertStep describes a step that waits for the player, AssertBlocking the
 * pause between two steps. The normal path goes from task to build to play, and a branch through
 * the not-enough popup replaces the last part when coins are short. Further tests cover the
 * unhandled trigger log, the stored phases and a restart midway.
 */
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Rooms;
using Quarlo.Game.Tutorial;
using static Quarlo.Game.Tutorial.RoomTutorialState;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>
/// The room tutorial of the first visit, played through the screen: the steps, what each one lifts and
/// blocks, the stored phases, and a visit that ends in the middle of it.
/// </summary>
public sealed class RoomTutorialTests : IDisposable
{
    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The field keeps only the latest world for Dispose, so a test that starts a second one has to
    /// dispose of the first itself. Passing a store carries the saved phases over from an earlier
    /// visit.
    /// </summary>
    private RoomWorld Start(int coins = 100, int built = 0, ISettingsStore? store = null)
    {
        world = new RoomWorld(coins: coins, built: built, store: store, roomTutorial: true);
        world.Host.Step(2);
        return world;
    }

    private RoomTutorialController Tutorial => world!.Scene.RoomTutorialController!;

    private RoomTutorialState State => Tutorial.RoomTutorialStateMachine!.State;

    /// <summary>
    /// The default of 99 is a value no test stores, so a missing key cannot pass for a real phase.
    /// </summary>
    private int Phase => Prefs.Store.GetInt(GamePrefs.TUTORIAL_PHASE, 99);

    private int HomePhase => Prefs.Store.GetInt(GamePrefs.TUTORIAL_HOME_PHASE, 99);

    private void TapOn(Button button) => world!.Host.Tap(UiPlacement.CanvasCentre(button.Transform));

    /// <summary>The step shows the dimming fade with only <paramref name="button"/> lifted and the left arrow on it.</summary>
    private void AssertStep(Button button, int tip)
    {
        var t = Tutorial;
        Assert.True(t.IsLocked);
        Assert.Equal(RoomTutorialController.FadeAlpha, t.Fade.Color.A, 3);
        // The whole list is compared, so a second lifted element would fail the step just as a
        // missing one would.
        Assert.Equal(new[] { button.GameObject }, t.Lifted);
        Assert.True(t.ArrowLeft.GameObject.ActiveInHierarchy);
        Assert.False(t.ArrowRight.GameObject.ActiveInHierarchy);
        Assert.True(t.TutorialTip.Tips[tip].GameObject.ActiveInHierarchy);
        // The arrow points into the button (near the corner of a wide one, off its caption).
        var rect = button.GetComponent<RectTransform>()!;
        var aim = TutorialBase.ArrowPoint(rect.GetWorldRect(), ArrowType.Left);
        Assert.True(rect.Contains(aim));
        // Less than one canvas unit of difference is allowed between the arrow's centre and the
        // computed aim.
        Assert.True(System.Numerics.Vector2.Distance(UiPlacement.CanvasCentre(t.ArrowLeft), aim) < 1f);
    }

    /// <summary>A waiting step: the fade blocks everything, nothing is lifted.</summary>
    private void AssertBlocking()
    {
        Assert.True(Tutorial.IsLocked);
        Assert.Empty(Tutorial.Lifted);
        // The layer object is off although the fade still locks, so the lock cannot be judged by
        // whether this object is active.
        Assert.False(Tutorial.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_first_visit_walks_task_then_build_then_play_and_blocks_everything_else()
    {
        var w = Start();
        var done = new List<string>();
        Tutorial.LessonCompleted += done.Add;
        var scene = w.Scene;
        // Taken before the button is lifted, to prove later that it returned to its own parent.
        var buildParent = w.Popup<RoomTaskPopup>().BuildButton.Transform.Parent;

        // Step 1: the task button, over a 40 % fade; both phases are stored at once.
        Assert.Equal(STEP_1, State);
        AssertStep(scene.TaskButton, RoomTutorialController.TaskTip);
        Assert.Equal((0, 1), (Phase, HomePhase));
        Assert.Equal(RoomTutorialController.RoomLesson, Tutorial.ActiveLesson);
        // The play button, two keys and a top bar button are tried in turn, and none may open a
        // popup, ask for a scene or move the step.
        TapOn(scene.PlayButton);
        w.Host.PressKey(Key.Escape);
        w.Host.PressKey(Key.F1);
        TapOn(w.TopBar.GameObject.GetComponentInChildren<Button>()!);
        // Leaves time for a wrongly accepted input to show itself before the checks.
        w.Seconds(0.6f);
        Assert.Equal(STEP_1, State);
        Assert.Null(w.Manager.Top);
        Assert.False(w.Loading.IsSceneRequested);

        // The popup opens under a blocking fade, then its build button is lifted. Enter presses what the lesson lifted.
        w.Host.PressKey(Key.Enter);
        // The state changes with the key press itself, while the next step comes only after the
        // wait below.
        Assert.Equal(WAIT_STEP_2, State);
        AssertBlocking();
        // The play button was not lifted in this step, so sharing its parent shows that the task
        // button is back in place.
        Assert.Same(scene.TaskButton.Transform.Parent, scene.PlayButton.Transform.Parent);
        w.Seconds(0.5f);
        Assert.Equal(STEP_2, State);
        var task = w.Popup<RoomTaskPopup>();
        AssertStep(task.BuildButton, RoomTutorialController.BuildTip);
        // The popup's own ways out are tried as well, since leaving here would strand the lesson
        // before the build.
        TapOn(task.KeyboardCloseButton!);
        w.Host.PressKey(Key.Escape);
        w.Seconds(0.3f);
        Assert.True(w.Manager.IsTop<RoomTaskPopup>());

        // Building: the fade blocks while the object goes up, then the play button is lifted.
        TapOn(task.BuildButton);
        Assert.Equal(WAIT_STEP_3, State);
        AssertBlocking();
        Assert.Same(buildParent, task.BuildButton.Transform.Parent);
        w.Seconds(0.5f);
        // A tap during the build must not disturb it: the step still follows and exactly one
        // object is counted.
        TapOn(scene.TaskButton);
        w.Seconds(2f);
        Assert.Equal(STEP_3, State);
        Assert.Equal(1, w.Rooms.GetCurrentObject());
        AssertStep(scene.PlayButton, RoomTutorialController.PlayTip);
        TapOn(scene.TaskButton);
        w.Seconds(0.3f);
        Assert.Null(w.Manager.Top);

        // Enter presses the lifted play button; the steps end and are stored as done.
        w.Host.PressKey(Key.Enter);
        Assert.Equal(WAIT_STEP_4, State);
        Assert.False(Tutorial.IsLocked);
        Assert.Empty(Tutorial.Lifted);
        // The main phase goes from 0 to 1 only here, at the end of the steps, while the home phase
        // has been 1 since the start.
        Assert.Equal((1, 1), (Phase, HomePhase));
        Assert.Equal(new[] { RoomTutorialController.RoomLesson }, done);
        Assert.Null(Tutorial.ActiveLesson);
        Assert.True(w.Loading.IsSceneRequested);
    }

    [Fact]
    public void After_the_start_every_trigger_of_the_visit_logs_one_unhandled_line_from_the_first_visit_marker()
    {
        var w = Start();
        // Capture begins after Start, so only the triggers caused by the moves below are in the
        // log.
        using var log = Log.Capture();
        w.PressTask<RoomTaskPopup>();
        TapOn(w.Popup<RoomTaskPopup>().BuildButton);
        w.Seconds(2.5f);
        TapOn(w.Scene.PlayButton);

        var unhandled = log.Lines.Select(l => l.Message).Where(m => m.StartsWith("UnhandledTriggerAction", StringComparison.Ordinal));
        // The main machine passes through its steps and ends in WAIT_STEP_4, so lines that name
        // COMPLETE come from the home machine, which hears the same triggers. The order of the
        // lines is checked too.
        Assert.Equal(new[]
        {
            "UnhandledTriggerAction State: COMPLETE, Trigger: TaskPopupOpen",
            "UnhandledTriggerAction State: COMPLETE, Trigger: TaskPopupOpened",
            "UnhandledTriggerAction State: COMPLETE, Trigger: ObjectBuild",
            "UnhandledTriggerAction State: COMPLETE, Trigger: ObjectBuilded",
            "UnhandledTriggerAction State: COMPLETE, Trigger: PlayCore",
        }, unhandled);
        Assert.Equal(WAIT_STEP_4, State);
    }

    [Theory]
    [InlineData(-1, -1, true, true)]
    [InlineData(-1, 1, true, false)]
    [InlineData(0, -1, false, true)]
    [InlineData(1, 1, false, false)]
    public void The_stored_phases_decide_which_machines_are_built(int phase, int homePhase, bool main, bool home)
    {
        var store = new MemorySettingsStore();
        // The phases are written before the world exists, because the controller decides from them
        // at its start which machines to build.
        store.SetInt(GamePrefs.TUTORIAL_PHASE, phase);
        store.SetInt(GamePrefs.TUTORIAL_HOME_PHASE, homePhase);
        using var log = Log.Capture();
        var w = Start(store: store);

        Assert.Equal(main, Tutorial.RoomTutorialStateMachine is not null);
        Assert.Equal(home, Tutorial.RoomTutorialHomeStateMachine is not null);
        Assert.Equal(main, Tutorial.IsLocked);
        // Building the main machine stores 0, otherwise its phase stays as it was. Stored phases
        // of -1 and 1 become 0 and 1, while 1 and 1 stay unchanged.
        Assert.Equal((main ? 0 : phase, 1), (Phase, HomePhase));
        // Without a machine the controller does not listen: a trigger no step takes logs nothing.
        w.Bus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.ObjectBuilded));
        Assert.Equal(main || home, log.Contains("UnhandledTriggerAction"));
    }

    [Theory]
    [InlineData(STEP_1)]
    [InlineData(WAIT_STEP_2)]
    [InlineData(STEP_2)]
    [InlineData(WAIT_STEP_3)]
    [InlineData(STEP_3)]
    public void Quitting_in_the_middle_and_starting_again_shows_the_rooms_without_the_tutorial(RoomTutorialState quitIn)
    {
        var w = Start();
        var store = w.Memory;
        // These conditions lean on the declared order of the states. For STEP_2 the task button is
        // tapped and half a second passes, but nothing is built; for STEP_3 all four moves run.
        if (quitIn != STEP_1) TapOn(w.Scene.TaskButton);
        if (quitIn >= STEP_2) w.Seconds(0.5f);
        if (quitIn >= WAIT_STEP_3) TapOn(w.Popup<RoomTaskPopup>().BuildButton);
        if (quitIn >= STEP_3) w.Seconds(2.5f);
        Assert.Equal(quitIn, State);
        // Read before the world goes away, since the second visit has to begin with the same coins
        // and objects.
        var (coins, built) = (w.Data.GetCoins(), w.Rooms.GetCurrentObject());
        w.Dispose();

        w = Start(coins, built, store);

        Assert.Null(Tutorial.RoomTutorialStateMachine);
        Assert.Null(Tutorial.RoomTutorialHomeStateMachine);
        Assert.False(Tutorial.IsLocked);
        Assert.Empty(Tutorial.Lifted);
        // A phase of 0 means begun but not finished, and that alone keeps the main machine from
        // being built again.
        Assert.Equal((0, 1), (Phase, HomePhase));
        // The rooms work as on any later visit: the task button opens the task popup, play leads on.
        TapOn(w.Scene.TaskButton);
        w.Seconds(0.5f);
        Assert.True(w.Manager.IsTop<RoomTaskPopup>());
        w.Host.PressKey(Key.Escape);
        w.Seconds(0.5f);
        TapOn(w.Scene.PlayButton);
        Assert.True(w.Loading.IsSceneRequested);
        // Playing on later does not complete the abandoned tutorial, so the phase stays at 0.
        Assert.Equal(0, Phase);
    }

    [Fact]
    public void A_first_object_the_coins_do_not_cover_leads_on_through_the_play_button_of_the_not_enough_popup()
    {
        var w = Start(coins: 5);
        // Recorded before the lift, for the check that the button goes back to this parent.
        var playParent = w.Popup<NotEnoughStarPopup>().PlayButton.Transform.Parent;
        var done = new List<string>();
        Tutorial.LessonCompleted += done.Add;
        TapOn(w.Scene.TaskButton);
        w.Seconds(0.5f);
        TapOn(w.Popup<RoomTaskPopup>().BuildButton);
        // Five coins do not pay for the first object, so the build press leads to WAIT_STEP_5
        // instead of WAIT_STEP_3.
        Assert.Equal(WAIT_STEP_5, State);
        AssertBlocking();
        w.Seconds(0.5f);

        Assert.Equal(STEP_5, State);
        var poor = w.Popup<NotEnoughStarPopup>();
        AssertStep(poor.PlayButton, RoomTutorialController.NotEnoughTip);
        // Closing the popup is refused, which leaves its play button as the way on.
        TapOn(poor.KeyboardCloseButton!);
        Assert.True(w.Manager.IsTop<NotEnoughStarPopup>());

        TapOn(poor.PlayButton);
        Assert.Equal(WAIT_STEP_4, State);
        Assert.False(Tutorial.IsLocked);
        Assert.Same(playParent, poor.PlayButton.Transform.Parent);
        // The tutorial counts as done even though nothing was built.
        Assert.Equal((1, 1), (Phase, HomePhase));
        Assert.Equal(new[] { RoomTutorialController.RoomLesson }, done);
        Assert.True(w.Loading.IsSceneRequested);
        // The failed purchase took no coins and added no object.
        Assert.Equal((5, 0), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
    }
}
