/*
 * Plays the room tutorial in one game session, from STEP_1 to WAIT_STEP_4, so every step rests on
 * the clicks made before it. The test clicks the lifted button, advances frames until the state
 * machine reaches the next state, takes a picture and passes it to the check helpers. Those
 * helpers combine two kinds of evidence: where the scene objects say they are, and which colours
 * the picture has at those places. Positions are worked out from the live objects, so a helper
 * must run while the picture still matches the scene.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.UI;
using Quarlo.Game;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tutorial;
using Xunit.Abstractions;
using static Quarlo.EndToEnd.Tests.ScreenPixels;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The room tutorial of the first visit in a real (hidden) window of 540 x 960, one screenshot per step,
/// each checked where the step puts things: the dimming fade over the top bar, the lifted button drawn
/// bright above it, the orange arrow beside that button and the step's tip card; the waiting steps show
/// the fade with no arrow. Set QUARLO_SCREENS to a folder to keep the pictures.
/// </summary>
public class RoomLessonTourTests(ITestOutputHelper output)
{
    /// <summary>
    /// ArrowArt normalises this to about (0.71, -0.71), so only the direction counts, not the
    /// length.
    /// </summary>
    private static readonly Vector2 ArrowTowards = new(1f, -1f);

    [Fact]
    public void EachRoomTutorialStepShowsTheFadeTheLiftedButtonAndTheArrow()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();

        var host = SharedWindow.StartGame(6, ads: "none");
        try
        {
            SharedWindow.Frames(30);
            SharedWindow.AcceptConsent();
            Until(() => !Loading.IsCoverActive);

            Services.SignalBus.Fire<ShowRoomSceneSignal>();
            // The scene name is tested first, and the property pattern is simply false while the
            // controller is still null, so polling can start before the room exists.
            Until(() => SceneManager.ActiveSceneName == GameBootstrap.RoomSceneName && Scene is { IsRoomReady: true } &&
                        !Loading.IsCoverActive, maxFrames: 4000);
            var scene = Scene;
            var tutorial = scene.RoomTutorialController!;
            SharedWindow.Frames(20);

            var png = WindowTour.Shoot(host, dir, "room-lesson-task", output);
            Assert.Equal(RoomTutorialState.STEP_1, tutorial.RoomTutorialStateMachine!.State);
            CheckFade(png, dimmedOnly: true);
            Assert.True(IsWhite(png, UiPlacement.CanvasCentre(scene.TaskButton.Transform) + new Vector2(0f, 92f)),
                "the lifted task button is not drawn bright above the fade");
            CheckArrowAndTip(png, tutorial, scene.TaskButton, RoomTutorialController.TaskTip);
            // Kept for the next picture, which must show that the orange has gone from this very
            // point.
            var taskArrow = ArrowArt(tutorial);

            scene.TaskButton.PerformClick();
            // Only two frames, so that the picture falls inside the short wait while the popup
            // opens.
            SharedWindow.Frames(2);
            png = Shot(output, host, dir, "room-lesson-task-opening");
            Assert.Equal(RoomTutorialState.WAIT_STEP_2, tutorial.RoomTutorialStateMachine.State);
            CheckFade(png, dimmedOnly: false);
            Assert.False(IsOrange(png, taskArrow), "the arrow still shows while the popup opens");

            Until(() => tutorial.RoomTutorialStateMachine.State == RoomTutorialState.STEP_2);
            SharedWindow.Frames(20);
            png = WindowTour.Shoot(host, dir, "room-lesson-build", output);
            // The cast also checks the popup: anything else on top fails the test here.
            var task = (RoomTaskPopup)PopupsManager.Instance!.Top!;
            CheckFade(png, dimmedOnly: false);
            Assert.True(IsGreen(png, LeftPart(task.BuildButton)), "the lifted build button is not drawn bright above the fade");
            CheckArrowAndTip(png, tutorial, task.BuildButton, RoomTutorialController.BuildTip);

            task.BuildButton.PerformClick();
            SharedWindow.Frames(20);
            png = WindowTour.Shoot(host, dir, "room-lesson-building", output);
            Assert.Equal(RoomTutorialState.WAIT_STEP_3, tutorial.RoomTutorialStateMachine.State);
            CheckFade(png, dimmedOnly: false);
            Assert.False(tutorial.ArrowLeft.GameObject.ActiveInHierarchy);

            // A longer limit than the default 3000 frames, as the state moves on only after the
            // building started by the click.
            Until(() => tutorial.RoomTutorialStateMachine.State == RoomTutorialState.STEP_3, maxFrames: 4000);
            SharedWindow.Frames(20);
            png = WindowTour.Shoot(host, dir, "room-lesson-play", output);
            CheckFade(png, dimmedOnly: true);
            Assert.True(IsGreen(png, LeftPart(scene.PlayButton)), "the lifted play button is not drawn bright above the fade");
            // The task button stays below the fade: its white panel is dimmed.
            Assert.False(IsWhite(png, UiPlacement.CanvasCentre(scene.TaskButton.Transform) + new Vector2(0f, 92f)),
                "the task button is not dimmed while the play button is lifted");
            CheckArrowAndTip(png, tutorial, scene.PlayButton, RoomTutorialController.PlayTip);

            scene.PlayButton.PerformClick();
            // No frame runs between the click and these checks, so the click itself must move the
            // state on and release the lock.
            Assert.Equal(RoomTutorialState.WAIT_STEP_4, tutorial.RoomTutorialStateMachine.State);
            Assert.False(tutorial.IsLocked);
            Until(() => SceneManager.ActiveSceneName == GameBootstrap.GameSceneName, maxFrames: 4000);
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    /// <summary>
    /// Searched anew on each access, so it follows a change of scene; the result can be null in
    /// spite of the operator.
    /// </summary>
    private static LoadingController Loading => SceneManager.FindObjectOfType<LoadingController>()!;

    private static RoomSceneController Scene => SceneManager.FindObjectOfType<RoomSceneController>()!;

    /// <summary>
    /// The top bar, white without a fade, is grey: 40 % black over white when nothing else is over it, or
    /// darker still under an open popup's dimmer.
    /// </summary>
    private static void CheckFade(PngImage png, bool dimmedOnly)
    {
        // A point on the middle column, 45 pixels below the top edge. White under 40 % black is
        // 255 x 0.6 = 153 in each channel, so luma is 153, inside 126 to 184. With a popup open
        // the lower bound drops to 21, because its dimmer darkens the bar further.
        var (r, g, b) = png[270, 45];
        var luma = (r * 3 + g * 6 + b) / 10;
        Assert.True(dimmedOnly ? luma is > 125 and < 185 : luma is > 20 and < 185,
            $"the top bar is not under the fade: ({r}, {g}, {b})");
        Assert.True(Math.Abs(r - g) < 30 && Math.Abs(g - b) < 40, $"the fade is not a neutral dimming: ({r}, {g}, {b})");
    }

    private static void CheckArrowAndTip(PngImage png, RoomTutorialController tutorial, Button button, int tip)
    {
        // Three layers are checked in turn: the tutorial lists the button as lifted, the arrow's
        // transform sits within one canvas unit of the computed aim, and the picture has orange
        // where the arrow is drawn.
        Assert.Contains(button.GameObject, tutorial.Lifted);
        var aim = TutorialBase.ArrowPoint(button.GetComponent<RectTransform>()!.GetWorldRect(), ArrowType.Left);
        Assert.True(button.GetComponent<RectTransform>()!.Contains(aim), "the arrow does not point into the button");
        Assert.True(Vector2.Distance(UiPlacement.CanvasCentre(tutorial.ArrowLeft), aim) < 1f, "the arrow is not placed at the button");
        var arrow = ArrowArt(tutorial);
        Assert.True(IsOrange(png, arrow), $"no arrow at {arrow} beside {button.GameObject.Name}");

        var card = tutorial.TutorialTip.Tips[tip];
        Assert.True(card.GameObject.ActiveInHierarchy, $"tip {tip} is hidden");
        var cardCentre = UiPlacement.CanvasCentre(card.Transform);
        Assert.True(IsWhite(png, cardCentre + new Vector2(-450f, 0f)), "no tip card");
        // Samples 400 points across the card, from 420 left of its centre to about 418 right,
        // alternating between two heights 28 apart so that the text is not missed between strokes.
        // More than 10 of them must be dark.
        var dark = Enumerable.Range(0, 400).Select(i => cardCentre + new Vector2(-420f + i * 2.1f, (i % 2) * 28f))
            .Count(p => Luma(Pixel(png, p)) < 110);
        Assert.True(dark > 10, $"the tip card has no text ({dark} dark points)");
    }

    /// <summary>
    /// The arrow's transform marks its tip, so the colour is sampled 155 units back from it,
    /// against the pointing direction: about -110 in x and +110 in y.
    /// </summary>
    private static Vector2 ArrowArt(RoomTutorialController tutorial) =>
        UiPlacement.CanvasCentre(tutorial.ArrowLeft) - Vector2.Normalize(ArrowTowards) * 155f;

    // Left of the caption, where the button shows only its own colour.
    private static Vector2 LeftPart(Button button) =>
        UiPlacement.CanvasCentre(button.Transform) - new Vector2(button.GetComponent<RectTransform>()!.Size.X * 0.38f, 0f);

    /// <summary>
    /// The var pattern matches every pixel and only names its channels. White dimmed by the fade is
    /// about 153, well short of 215, which is how a lifted button is told from a dimmed one.
    /// </summary>
    private static bool IsWhite(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && r > 215 && g > 215 && b > 215;

    private static bool IsGreen(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && g > 160 && r < 110 && b < 130;

    /// <summary>
    /// Counts frames, not time. The condition is tested before each frame, so one that already
    /// holds advances nothing, and once more at the end, so it must be free of side effects.
    /// </summary>
    private static void Until(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) SharedWindow.Frames(1);
        Assert.True(condition(), "the screen did not get there in time");
    }
}
