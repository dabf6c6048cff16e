/*
 * Starts level 5, whose hint lesson begins under a locked fade, and sends one kind of input per
 * case with that fade kept or removed. The constructor opens the world and clears the level's own
 * turn and zoom locks, then the theory records the state, acts, waits and compares. Each input
 * runs in both modes, because the unlocked run proves that the comparison can see the effect which
 * the locked run must lack. A separate test checks that the hint button, lifted above the fade,
 * still reacts. xUnit builds a new instance per case, so no case inherits another's world.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>
/// The hint lesson's first step locks the fade over the whole screen. Every way of reaching what lies below
/// it must do nothing then; the same input without the fade shows the test would see its effect.
/// </summary>
public sealed class LockedFadeInputTests : IDisposable
{
    private readonly PlayWorld world;

    public LockedFadeInputTests()
    {
        world = LessonWorld.Start(5);
        // Stops at once if the lesson is not in its hint step, since the locked cases would
        // otherwise say nothing about the fade.
        Assert.Equal(CoreTutorialState.HIGHLIGHT_HINT, world.Tutorial().CoreTutorialHintStateMachine!.State);
        // Level 5 forbids turning and zooming anyway: lift those locks, so that only the fade is in the way.
        world.Bus.Fire(new TutorialLockRotationSignal(false));
        world.Controller.PinchZoom.Enabled = true;
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    public enum Input { TapFreeCube, TapBlockedCube, Drag, Wheel, Escape, DeveloperKey }

    [Theory]
    [InlineData(Input.TapFreeCube, true)]
    [InlineData(Input.TapBlockedCube, true)]
    [InlineData(Input.Drag, true)]
    [InlineData(Input.Wheel, true)]
    [InlineData(Input.Escape, true)]
    [InlineData(Input.DeveloperKey, true)]
    [InlineData(Input.TapFreeCube, false)]
    [InlineData(Input.TapBlockedCube, false)]
    [InlineData(Input.Drag, false)]
    [InlineData(Input.Wheel, false)]
    [InlineData(Input.Escape, false)]
    [InlineData(Input.DeveloperKey, false)]
    public void Nothing_below_a_locked_fade_takes_input(Input input, bool locked)
    {
        var tutorial = world.Tutorial();
        var lessonCube = world.Controller.CubesContainer.GetComponent<TutorialCubes>()!.GetCubes()[0];
        // The first listed cube is left out, so the tap lands on a cube other than the one the
        // lesson starts with. Only the blocked case asks for a cube with something in its way.
        var cube = world.Cube(free: input != Input.TapBlockedCube, except: lessonCube);
        // The flat heart faces the camera: every cube shows its front at its centre.
        var point = PlayWorld.ScreenOf(cube);
        // Copied before the input, so that a later move of the cube cannot alter the cells it is
        // compared with.
        var cells = cube.Position.ToArray();
        var rest = cube.Transform.LocalPosition;
        var container = world.Controller.Container;
        var (turn, scale) = (container.GetComponent<ToysRotator>()!.DesireRotationQuaternion, container.LocalScale);
        // Counting has to begin before the input, because the result is read from this count
        // afterwards.
        world.Count<CubeSelectedSignal>();
        if (!locked) tutorial.Unlock();

        switch (input)
        {
            case Input.TapFreeCube or Input.TapBlockedCube:
                world.Host.TapScreen(point);
                break;
            case Input.Drag:
                world.Host.DragScreen(LessonWorld.ScreenCentre, LessonWorld.ScreenCentre + new Vector2(300, 120), 12);
                break;
            case Input.Wheel:
                world.Host.Wheel(-1f);
                break;
            default:
                world.Host.PressKey(input == Input.Escape ? Key.Escape : PopupKeyboard.DeveloperKey);
                break;
        }

        // The effect is looked for half a second later, so one that begins on a later frame is
        // still noticed.
        world.Seconds(0.5f);
        // A tap can end in several ways, such as leaving, shaking or sliding, so any one sign
        // counts as a change. The other inputs have a single effect each to compare.
        var changed = input switch
        {
            Input.TapFreeCube or Input.TapBlockedCube => world.Fired<CubeSelectedSignal>() > 0 || cube.Killed ||
                cube.ShakeTween is not null || !cube.Position.SequenceEqual(cells) || cube.Transform.LocalPosition != rest,
            Input.Drag => container.GetComponent<ToysRotator>()!.DesireRotationQuaternion != turn,
            Input.Wheel => container.LocalScale != scale,
            Input.Escape => PopupsManager.Instance!.IsShowed<PausePopup>(),
            _ => PopupsManager.Instance!.IsShowed<DeveloperPopup>(),
        };
        Assert.Equal(!locked, changed);
        // The "or" belongs to the pattern, so the locked condition covers both kinds of tap. The
        // board must still map every recorded cell to this same cube.
        if (locked && input is Input.TapFreeCube or Input.TapBlockedCube)
        {
            foreach (var cell in cells) Assert.Same(cube, world.Controller.CubeAt(cell));
        }
    }

    [Fact]
    public void The_lifted_hint_button_still_takes_its_tap()
    {
        world.Count<HintSignal>();

        world.TapElement(SceneManager.FindObjectOfType<HintButton>()!.GameObject);

        // Exactly one signal must come from the tap, and the lesson must move from the button to
        // the cube.
        Assert.Equal(1, world.Fired<HintSignal>());
        Assert.Equal(CoreTutorialState.HIGHLIGHT_CUBE, world.Tutorial().CoreTutorialHintStateMachine!.State);
    }
}
