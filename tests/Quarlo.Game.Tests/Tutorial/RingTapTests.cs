/*
 * Follows each lesson the way a player would, by tapping the centre of the ring until no lesson
 * cube is left. RingPoint reads the indicator's place afresh for each tap, so the taps follow the
 * ring as it moves. A second test taps a wrong cube and checks that the hidden tip returns with a
 * short change of scale while the lesson stays on its cube.
 */
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>A new player taps where the lesson's ring is drawn: every step of every lesson takes that tap.</summary>
public sealed class RingTapTests
{
    /// <summary>The point of the screen at the ring's centre, where the player taps.</summary>
    private static System.Numerics.Vector2 RingPoint(PlayWorld world) =>
        Canvas.CanvasToScreen(UiPlacement.CanvasCentre(world.Tutorial().Tutorial_1.Indicator.Transform));

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(35)]
    public void Every_lesson_step_takes_a_tap_on_its_ring(int level)
    {
        using var world = LessonWorld.Start(level);
        var tutorial = world.Tutorial();
        world.Seconds(1f);
        // Level 5 opens on its hint button rather than on a cube, so that button is pressed before
        // the ring can be followed.
        if (level == 5)
        {
            world.TapElement(SceneManager.FindObjectOfType<Quarlo.Game.Core.Hud.HintButton>()!.GameObject);
            world.Seconds(0.5f);
        }

        var steps = 0;
        // The counter rises only while a lesson cube exists. Two taps that finish a lesson leave
        // it at 2, while a lesson still open after 20 taps leaves it at 21, outside the accepted
        // range below.
        while (tutorial.LessonCube is { } cube && steps++ < 20)
        {
            // The lesson may keep the same cube after a good tap, so a change in its killed flag
            // or type also counts as progress.
            var before = (cube.Killed, cube.Type);
            world.Host.TapScreen(RingPoint(world));
            world.Seconds(1.2f);
            Assert.True(tutorial.LessonCube != cube || (cube.Killed, cube.Type) != before,
                $"level {level}, step {steps}: the tap on the ring at {RingPoint(world)} did not reach {cube.GameObject.Name}");
        }

        Assert.InRange(steps, 1, 19);
        Assert.Null(tutorial.LessonCube);
    }

    [Fact]
    public void A_refused_tap_in_a_lesson_shows_the_tip_again_with_a_nudge()
    {
        using var world = LessonWorld.Start(35);
        var tutorial = world.Tutorial();
        world.Seconds(1f);
        var wanted = tutorial.LessonCube!;
        // The tip is hidden first, so that seeing it again can only follow from the refused tap.
        tutorial.HideTip();
        var tip = tutorial.TutorialTip.Transform;

        world.TapCube(world.Cube(free: true, except: wanted));
        world.Host.Step(4);

        Assert.True(tutorial.TutorialTip.Tips[CoreTutorialController.TapTip].GameObject.ActiveInHierarchy, "the tip did not come back");
        // After four frames the nudge is still under way, and a second later the scale must be
        // back at exactly one.
        Assert.NotEqual(System.Numerics.Vector3.One, tip.LocalScale);
        world.Seconds(1f);
        Assert.Equal(System.Numerics.Vector3.One, tip.LocalScale);
        Assert.Same(wanted, tutorial.LessonCube);
    }
}
