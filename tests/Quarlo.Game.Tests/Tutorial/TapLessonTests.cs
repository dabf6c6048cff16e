/*
 * Plays the two tap lessons through real screen taps and checks which cube the lesson wants, where
 * the hand points and which locks remain at the end. Completed collects the names of finished
 * lessons, and IndicatorDistance measures how far the hand is from a cube. Level 1 ends with its
 * last listed tap, while level 35 goes on to wait for a drag and only then finishes. A small
 * column built in the test covers a listed cube that is blocked when its turn comes.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The tap lesson of level 1 and the tap-and-turn lesson of level 35, played through the screen.</summary>
public sealed class TapLessonTests : IDisposable
{
    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The returned list goes on filling as lessons end, so it has to be requested before the last
    /// step and can be read at any time after.
    /// </summary>
    private List<string> Completed(PlayWorld w)
    {
        var done = new List<string>();
        w.Tutorial().LessonCompleted += done.Add;
        return done;
    }

    private static float IndicatorDistance(PlayWorld w, CubeObject cube)
    {
        // A cube without a canvas point makes this throw, so the distance is never measured from a
        // made-up place.
        var point = CoreTutorialPart1.CanvasPointOf(cube)!.Value;
        return Vector2.Distance(point, UiPlacement.CanvasCentre(w.Tutorial().Tutorial_1.Indicator.Transform));
    }

    [Fact]
    public void Level_1_takes_taps_only_on_the_highlighted_cube_and_ends_with_rotation_locked()
    {
        world = LessonWorld.Start(1);
        var tutorial = world.Tutorial();
        var done = Completed(world);
        world.Count<TutorialEndedSignal>();
        world.Host.Step(2);
        // Copied, so the expected order stays fixed while cubes leave the board.
        var lesson = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes().ToList();

        Assert.Equal(CoreTutorialController.TapLesson, tutorial.ActiveLesson);
        Assert.Same(lesson[0], tutorial.LessonCube);
        Assert.True(IndicatorDistance(world, lesson[0]) < 1f, "the hand is not on the first cube");
        Assert.True(tutorial.TutorialTip.Tips[CoreTutorialController.TapTip].GameObject.ActiveInHierarchy);

        // Another cube that could leave does not take the tap.
        var other = world.Cube(free: true, except: lesson[0]);
        world.TapCube(other);
        // The cube had a free way out, so its staying shows that the lesson refused the tap and
        // not that something blocked it.
        Assert.False(other.Killed);
        Assert.Same(lesson[0], tutorial.LessonCube);

        for (var i = 0; i < lesson.Count; i++)
        {
            world.TapCube(lesson[i]);
            Assert.True(lesson[i].Killed, $"listed cube {i} did not leave");
            // The last cube has no successor, so the hand is checked only between taps. One frame
            // is enough for it to move.
            if (i + 1 < lesson.Count)
            {
                world.Host.Step();
                Assert.Same(lesson[i + 1], tutorial.LessonCube);
                Assert.True(IndicatorDistance(world, lesson[i + 1]) < 1f, $"the hand did not move to cube {i + 1}");
            }
        }

        Assert.Equal(new[] { CoreTutorialController.TapLesson }, done);
        Assert.Equal(1, world.Fired<TutorialEndedSignal>());
        Assert.Null(tutorial.ActiveLesson);
        Assert.False(tutorial.Tutorial_1.GameObject.ActiveSelf);
        // The end of this lesson does not release rotation, unlike the end of the taps in level
        // 35.
        Assert.True(world.Controller.Container.GetComponent<ToysRotator>()!.Locked);
        Assert.False(world.Controller.TutorialIsRunning);
    }

    [Fact]
    public void A_blocked_listed_cube_still_moves_the_lesson_on_and_stays_tappable()
    {
        using var content = new PlayContent();
        // A column: the bottom cube is blocked by the one above it, which leaves sideways, as does the top one.
        var cubes = new[]
        {
            ScenarioContainer.One(CubeDirectionType.TOP, 0, 0), ScenarioContainer.One(CubeDirectionType.LEFT, 0, 1),
            ScenarioContainer.One(CubeDirectionType.RIGHT, 0, 2),
        };
        var shape = content.Shape("column.json", new Vector3Int(0, 2, 0), cubes.SelectMany(c => c.Cells));
        var level = PlayContent.Level(shape, rotationLock: true);
        // The callback replaces the first level's container before play starts, because the list
        // of lesson cubes has to be on it by then. The list follows the order of the column:
        // bottom, middle, top.
        world = PlayWorld.Start(PlayContent.Meta(level, level, level, level, level), content.Root, 1, c =>
        {
            var container = ScenarioContainer.Build(new Vector3Int(1, 3, 1), cubes);
            var listed = container.GameObject.AddComponent<TutorialCubes>();
            listed.Cubes = container.GameObject.GetComponentsInChildren<CubeObject>(includeInactive: true).ToList();
            c.FirstLevelContainerPrefab = container;
        });
        var done = Completed(world);
        var (bottom, middle, top) = (world.At(0, 0), world.At(0, 1), world.At(0, 2));

        world.TapCube(bottom);
        // The tap moves the lesson on although the cube could not leave, and it also releases that
        // cube for later taps.
        Assert.False(bottom.Killed);
        Assert.Same(middle, world.Tutorial().LessonCube);
        Assert.False(bottom.TutorLocked);

        world.TapCube(middle);
        Assert.True(middle.Killed);
        // Gives the middle cube time to clear the column before the next tap.
        world.Seconds(1.2f);
        // Opened before, the bottom cube still takes a tap: it slides up to the top one.
        world.TapCube(bottom);
        // The middle cube left height 1 empty and the top one still holds height 2, so the bottom
        // cube rises from 0 to 1 and stops there.
        Assert.Equal(new Vector3Int(0, 1, 0), bottom.Position[0]);
        // A tap on a cube already dealt with does not count as the outstanding one.
        Assert.Empty(done);

        world.TapCube(top);
        Assert.Equal(new[] { CoreTutorialController.TapLesson }, done);
    }

    [Fact]
    public void Level_35_asks_for_the_listed_taps_then_one_drag_that_turns_the_shape()
    {
        world = LessonWorld.Start(35);
        var tutorial = world.Tutorial();
        var done = Completed(world);
        world.Count<TutorialStartedSignal>();
        world.Host.Step(2);
        var lesson = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes().ToList();
        var rotator = world.Controller.Container.GetComponent<ToysRotator>()!;
        Assert.True(rotator.Locked);

        foreach (var cube in lesson)
        {
            // The next listed cube may be hidden at first, so up to 120 frames pass until it
            // offers a point to tap.
            Assert.True(world.Host.RunUntil(() => AutoplayPoint(cube), 120), "the listed cube cannot be seen");
            world.TapCube(cube);
        }

        // The last tap does not end this lesson: it releases the rotator and waits, and nothing is
        // reported as completed yet.
        Assert.True(tutorial.WaitsForDrag);
        Assert.False(rotator.Locked);
        Assert.True(world.Controller.TutorialIsRunning);
        // Taps and drag form one tutorial, so the start is announced once and not again for the
        // second half.
        Assert.Equal(1, world.Fired<TutorialStartedSignal>());
        Assert.Empty(done);

        var turn = rotator.DesireRotationQuaternion;
        var centre = LessonWorld.ScreenCentre;
        world.Host.DragScreen(centre, centre + new Vector2(200, 0), 12);

        Assert.NotEqual(turn, rotator.DesireRotationQuaternion);
        // The drag must be finished as well, so that the rotator is not left following a pointer
        // that was released.
        Assert.False(rotator.IsDragging);
        Assert.Equal(new[] { CoreTutorialController.RotateLesson }, done);
        Assert.False(tutorial.WaitsForDrag);
        Assert.False(world.Controller.TutorialIsRunning);
        // No cube that is left may keep a lock from the lesson, or it would refuse taps for the
        // rest of the level.
        Assert.All(world.Controller.AllCubes, c => Assert.False(c.TutorLocked || c.Locked));
    }

    private static bool AutoplayPoint(CubeObject cube) => Quarlo.Game.Autoplay.GesturePlayer.PickPoint(cube) is not null;
}
