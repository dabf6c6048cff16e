using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// How the built-in player follows a running lesson of any tutorial, as a player would: it presses what is
/// lifted above the fade (the hint button; in the rooms the task, build and play buttons), taps the cube
/// the hand points at, and drags once when the shape is to be turned. It reports each completed lesson
/// through <see cref="Say"/> ("lesson NAME done"), and gives up when a lesson has not let it through
/// within <see cref="MaxLessonFrames"/> frames.
/// </summary>
public sealed class LessonFollower
{
    private readonly IAutoplayInput input;
    private readonly Func<CubeObject, Vector2?> pickPoint;
    private TutorialBase? tutorial;
    private string? lesson;
    private int lessonStartFrame;

    /// <param name="input">Where the gestures go.</param>
    /// <param name="pickPoint">A screen point where the cube is the first thing the pointer hits, or null.</param>
    public LessonFollower(IAutoplayInput input, Func<CubeObject, Vector2?> pickPoint)
    {
        this.input = input;
        this.pickPoint = pickPoint;
    }

    /// <summary>Frames a lesson may take before the player counts itself stuck in it.</summary>
    public int MaxLessonFrames { get; set; } = 3600;

    /// <summary>Where the player's lines go.</summary>
    public Action<string> Say { get; set; } = _ => { };

    /// <summary>The lesson the player is stuck in, once it is.</summary>
    public string? StuckIn { get; private set; }

    /// <summary>Taps on cubes made for lessons.</summary>
    public int Taps { get; private set; }

    /// <summary>Presses of the hint button made for lessons.</summary>
    public int HintPresses { get; private set; }

    /// <summary>
    /// Acts on the running lesson of <paramref name="current"/> (the scene's tutorial), if any. True while a
    /// lesson runs (whether or not a gesture was made this time): the ordinary play waits until it is over.
    /// </summary>
    public bool Act(TutorialBase? current)
    {
        Watch(current);
        if (tutorial?.ActiveLesson is not { } running || StuckIn is not null) return false;
        if (running != lesson)
        {
            lesson = running;
            lessonStartFrame = Time.FrameCount;
        }

        if (Time.FrameCount - lessonStartFrame > MaxLessonFrames)
        {
            StuckIn = running;
            return true;
        }

        // What is lifted is what the lesson asks for; under a locked fade nothing else can be pressed.
        var lifted = tutorial.Lifted.Select(e => e.GetComponent<Button>()).FirstOrDefault(b => b is { IsClickable: true });
        if (lifted is not null)
        {
            input.Tap(Canvas.CanvasToScreen(UiPlacement.CanvasCentre(lifted.Transform)));
            if (lifted.GetComponent<HintButton>() is not null) HintPresses++;
            return true;
        }

        if (tutorial is not CoreTutorialController core) return true;
        if (core.WaitsForDrag)
        {
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            input.Drag(centre, centre + new Vector2(Screen.Width * 0.15f, 0f));
            return true;
        }

        if (core.LessonCube is { } cube && pickPoint(cube) is { } point)
        {
            input.Tap(point);
            Taps++;
        }

        return true;
    }

    private void Watch(TutorialBase? current)
    {
        if (current == tutorial) return;
        if (tutorial is not null) tutorial.LessonCompleted -= OnLessonCompleted;
        tutorial = current;
        lesson = null;
        if (tutorial is not null) tutorial.LessonCompleted += OnLessonCompleted;
    }

    private void OnLessonCompleted(string name)
    {
        lesson = null;
        Say($"lesson {name} done");
    }
}
