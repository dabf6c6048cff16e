using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.UI;
using Quarlo.Game;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;
using Xunit.Abstractions;
using static Quarlo.EndToEnd.Tests.ScreenPixels;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The lessons of levels 1, 5 and 35 in a real (hidden) window of 540 x 960, one screenshot per step, each
/// checked where the step puts its pictures: the ring and hand on the cube to tap, the arrow at the lifted
/// hint button (drawn, with its count), the swipe hint, the tip card, and no visible fade. The steps are
/// advanced through the signals a tap or a press sends. Set QUARLO_SCREENS to a folder to keep the pictures.
/// </summary>
public class LessonTourTests(ITestOutputHelper output)
{
    [Fact]
    public void EachLessonStepShowsItsPictures()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();

        var host = SharedWindow.StartGame(1, ads: "none");
        try
        {
            SharedWindow.Frames(40);
            SharedWindow.AcceptConsent();
            var controller = WaitForLevel(1);
            var tutorial = controller.TutorialController!;

            SharedWindow.Frames(30);
            var png = WindowTour.Shoot(host, dir, "lesson-tap", output);
            CheckTapStep(png, tutorial, CoreTutorialController.TapTip);
            TapEachRing(host, tutorial);

            Services.GameDataModel.JumpLevel(5);
            Services.SignalBus.Fire<StartGameSignal>();
            controller = WaitForLevel(5);
            SharedWindow.Frames(30);
            png = WindowTour.Shoot(host, dir, "lesson-hint-button", output);
            var hint = SceneManager.FindObjectOfType<HintButton>()!;
            Assert.Contains(hint.GameObject, tutorial.Lifted);
            var arrow = ArrowArt(tutorial.ArrowLeft, new Vector2(1f, -1f));
            Assert.True(IsOrange(png, arrow), $"no arrow at {arrow} beside the hint button");
            var badge = UiPlacement.CanvasCentre(hint.Badge.Transform) + new Vector2(26f, 0f);
            Assert.True(IsBadgeRed(png, badge), "the lifted hint button is not drawn with its count");
            CheckTip(png, tutorial, CoreTutorialController.HintButtonTip);
            var behind = Pixel(png, new Vector2(-520f, 0f));

            Services.SignalBus.Fire<HintSignal>();
            SharedWindow.Frames(30);
            png = WindowTour.Shoot(host, dir, "lesson-hint-cube", output);
            CheckTapStep(png, tutorial, CoreTutorialController.HintCubeTip);
            TapRing(host, tutorial);
            SharedWindow.Frames(30);
            png = WindowTour.Shoot(host, dir, "lesson-hint-again", output);
            CheckTapStep(png, tutorial, CoreTutorialController.HintAgainTip);
            TapRing(host, tutorial);
            SharedWindow.Frames(90);
            png = WindowTour.Shoot(host, dir, "lesson-hint-done", output);
            Assert.False(tutorial.TutorialTip.GameObject.ActiveInHierarchy);
            // The hint step's fade was invisible: the background looked the same as with no fade at all.
            Assert.True(Close(behind, Pixel(png, new Vector2(-520f, 0f)), 12), "the hint step darkened the screen");

            Services.GameDataModel.JumpLevel(35);
            Services.SignalBus.Fire<StartGameSignal>();
            controller = WaitForLevel(35);
            SharedWindow.Frames(30);
            png = WindowTour.Shoot(host, dir, "lesson-rotate-tap", output);
            CheckTapStep(png, tutorial, CoreTutorialController.TapTip);
            TapEachRing(host, tutorial);
            SharedWindow.Frames(30);
            png = WindowTour.Shoot(host, dir, "lesson-rotate-drag", output);
            Assert.True(tutorial.WaitsForDrag);
            var swipe = UiPlacement.CanvasCentre(tutorial.Tutorial_2.Indicator);
            Assert.True(IsWhite(png, swipe), $"no swipe arrows at {swipe}");
            CheckTip(png, tutorial, CoreTutorialController.DragTip);
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    private static GameController WaitForLevel(int level)
    {
        GameController? controller = null;
        var built = Poll.Until(() =>
        {
            SharedWindow.Frames(1);
            controller = SceneManager.FindObjectOfType<GameController>();
            // The pictures are read once the loading cover has lifted off the level.
            var cover = SceneManager.FindObjectOfType<LoadingController>();
            return controller is { IsLevelReady: true } && controller.BuiltLevel == level && cover is not { IsCoverActive: true };
        }, TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(1));

        Assert.True(built, $"level {level} was not built (at {controller?.BuiltLevel})");
        return controller!;
    }

    /// <summary>Taps where the ring is drawn, as a new player does, and checks that the lesson took the tap.</summary>
    private static void TapRing(RaylibHost host, CoreTutorialController tutorial)
    {
        var cube = tutorial.LessonCube ?? throw new InvalidOperationException("no cube is highlighted");
        var before = (cube.Killed, cube.Type);
        var ring = Canvas.CanvasToScreen(UiPlacement.CanvasCentre(tutorial.Tutorial_1.Indicator.Transform));
        WindowInput.Tap(host, ring);
        SharedWindow.Frames(40);
        Assert.True(tutorial.LessonCube != cube || (cube.Killed, cube.Type) != before,
            $"the tap on the ring at {ring} did not reach {cube.GameObject.Name}");
    }

    private static void TapEachRing(RaylibHost host, CoreTutorialController tutorial)
    {
        for (var steps = 0; tutorial.LessonCube is not null; steps++)
        {
            Assert.True(steps < 20, "the lesson never ran out of cubes to tap");
            TapRing(host, tutorial);
        }
    }

    /// <summary>
    /// The ring round the highlighted cube, the hand below it, both clear of the cube's face and its arrow,
    /// and the step's tip.
    /// </summary>
    private static void CheckTapStep(PngImage png, CoreTutorialController tutorial, int tip)
    {
        var cube = tutorial.LessonCube ?? throw new InvalidOperationException("no cube is highlighted");
        var centre = CoreTutorialPart1.CanvasPointOf(cube)!.Value;
        var half = CoreTutorialPart1.CanvasHalfSizeOf(cube)!.Value;
        // The ring's stroke lies at three quarters of its radius from its middle.
        var radius = half * CoreTutorialPart1.RingPerCube * 0.76f;
        var ring = Enumerable.Range(0, 16)
            .Select(i => centre + radius * new Vector2(MathF.Cos(i * MathF.PI / 8f), MathF.Sin(i * MathF.PI / 8f)))
            .Count(p => IsOrange(png, p));
        Assert.True(ring >= 8, $"the ring round the cube at {centre} shows at {ring} of 16 points");
        var palm = centre + new Vector2(21f, -half - 130f);
        Assert.True(IsHand(png, palm), $"no hand below the cube at {centre}");
        // Across the middle of the cube's face, where its arrow is, neither the ring's orange nor the hand shows.
        var face = Enumerable.Range(0, 11).SelectMany(i => Enumerable.Range(0, 11)
                .Select(j => new Vector2(-0.6f + i * 0.12f, -0.6f + j * 0.12f)))
            .Where(d => d.Length() <= 0.6f).Select(d => centre + d * half).ToList();
        var covered = face.Count(p => IsOrange(png, p) || IsHand(png, p));
        Assert.True(covered == 0, $"the ring or the hand covers the cube's face at {covered} of {face.Count} points");
        CheckTip(png, tutorial, tip);
    }

    /// <summary>The tip card is shown with that tip's text: a light card with dark letters across its middle.</summary>
    private static void CheckTip(PngImage png, CoreTutorialController tutorial, int number)
    {
        var card = tutorial.TutorialTip.Tips[number];
        Assert.True(card.GameObject.ActiveInHierarchy, $"tip {number} is hidden");
        var centre = UiPlacement.CanvasCentre(card.Transform);
        Assert.True(IsWhite(png, centre + new Vector2(-450f, 0f)), "no tip card");
        var dark = Enumerable.Range(0, 200).Select(i => centre + new Vector2(-420f + i * 4.2f, 0f))
            .Concat(Enumerable.Range(0, 200).Select(i => centre + new Vector2(-420f + i * 4.2f, 28f)))
            .Count(p => Luma(Pixel(png, p)) < 110);
        Assert.True(dark > 10, $"the tip card has no text ({dark} dark points)");
    }

    private static Vector2 ArrowArt(Transform arrow, Vector2 towards) =>
        UiPlacement.CanvasCentre(arrow) - Vector2.Normalize(towards) * 155f;

    private static bool IsHand(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && r > 200 && g > 170 && b < 150;

    private static bool IsBadgeRed(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && r > 180 && g < 110 && b < 120;

    private static bool IsWhite(PngImage png, Vector2 p) =>
        Pixel(png, p) is var (r, g, b) && r > 225 && g > 225 && b > 225;

    private static bool Close((byte r, byte g, byte b) a, (byte r, byte g, byte b) b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;
}
