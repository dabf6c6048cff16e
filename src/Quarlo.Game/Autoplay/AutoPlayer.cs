using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Logging;
using Quarlo.Game.Core;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// A built-in player that plays the real game through its input. Once the shape has come to rest it asks
/// its <see cref="MoveChooser"/> what to do next (tap a cube, or spend a hint on one) and plays that
/// through its <see cref="GesturePlayer"/> (a tap where the cube shows, a turn of the shape when it is
/// hidden, the hint button). Prints "won level N in T taps (H hints)" per level, asks to quit after
/// <see cref="LevelsLimit"/> wins, and "stuck at level N" (exit code 1) when it cannot go on. Put it on
/// an object kept across scene loads so it goes on after a visit to the rooms.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Where the taps go; set by the host before the first frame.</summary>
    public IAutoplayInput? Input;

    /// <summary>Quit after this many levels won (null: play on).</summary>
    public int? LevelsLimit;

    /// <summary>Asked after each victory whether to leave it for the rooms instead of the next level.</summary>
    public Func<VictoryPopup, bool>? GoHome;

    /// <summary>Frames to wait after a gesture has been played before looking again.</summary>
    public int SettleFrames = 3;

    /// <summary>Gives up on a level after this many taps.</summary>
    public int MaxTapsPerLevel = 5000;

    /// <summary>Gives up on a level after asking for this many hint videos.</summary>
    public int MaxHintVideosPerLevel = 200;

    /// <summary>Turns of the shape tried in a row to show a cube before giving up.</summary>
    public int MaxRotations = 24;

    /// <summary>Frames to wait for the shape to come to rest before giving up.</summary>
    public int MaxUnsettledFrames = 3600;

    /// <summary>Frames to wait for a hint video to load before giving up.</summary>
    public int MaxVideoWaitFrames = 900;

    /// <summary>Frames a lesson may take before the player counts itself stuck in it.</summary>
    public int MaxLessonFrames = 3600;

    [NotCopied] private SignalBus? bus;
    private GameController? controller;
    private int seenLevelStarts;
    private int level;
    private int taps;
    private int hints;
    private int hintVideos;
    private int videoWait;
    private int unsettledFrames;
    private int wait;
    private readonly MoveChooser chooser = new();
    private GesturePlayer? gestures;
    private CubeObject? reverseTarget;
    private readonly List<AutoplayWin> wins = new();
    private bool finished;
    private LessonFollower? lessons;

    public int LevelsWon { get; private set; }

    /// <summary>Every level won so far, in order.</summary>
    public IReadOnlyList<AutoplayWin> Wins => wins;

    /// <summary>0 while all goes well; 1 once the player is stuck.</summary>
    public int ExitCode { get; private set; }

    protected override void Awake()
    {
        bus = Services.SignalBus;
        bus.Subscribe<StatisticsLevelFinishSignal>(OnLevelFinish);
    }

    protected override void OnDestroy() => bus?.Unsubscribe<StatisticsLevelFinishSignal>(OnLevelFinish);

    private void OnLevelFinish(StatisticsLevelFinishSignal signal)
    {
        if (signal.Result != LevelResult.win || finished) return;
        LevelsWon++;
        wins.Add(new AutoplayWin(signal.Level, taps, hints));
        OnLevelWon(signal.Level);
    }

    protected override void Update()
    {
        if (finished || Input is null) return;
        if (gestures?.Input != Input)
        {
            // Keys turn the shape in whole steps: aim with those.
            var step = Input is KeyAutoplayInput ? (int)Core.Input.KeyboardPlay.TurnStepDegrees : 3;
            gestures = new GesturePlayer(Input) { MaxRotations = MaxRotations, TurnStep = step };
        }
        if (controller is null || controller.IsDestroyed)
        {
            // Searched for only in the play scene: a search walks every object, and this runs every frame.
            if (SceneManager.ActiveSceneName is not (null or LoadingController.GameSceneName)) return;
            controller = SceneManager.FindObjectOfType<GameController>();
            if (controller is null) return;
            // A new play scene counts its level starts from nothing: its first level is a new one even
            // when the old scene had started as many.
            seenLevelStarts = -1;
        }

        if (HandlePopups()) return;

        if (!controller.IsLevelReady || controller.IsPaused || Input.Busy) return;
        if (controller.LevelsStarted != seenLevelStarts)
        {
            seenLevelStarts = controller.LevelsStarted;
            level = controller.BuiltLevel;
            taps = 0;
            hints = 0;
            hintVideos = 0;
            videoWait = 0;
            unsettledFrames = 0;
            reverseTarget = null;
            gestures?.ResetTurns();
            wait = SettleFrames;
        }

        if (wait > 0)
        {
            wait--;
            return;
        }

        if (FollowLesson()) return;

        if (controller.AllCubes.Count == 0 || !GesturePlayer.IsSettled(controller))
        {
            // A shape that never comes to rest would leave the player waiting for ever.
            if (controller.AllCubes.Count > 0 && ++unsettledFrames > MaxUnsettledFrames) Stuck("the shape never comes to rest");
            return;
        }

        unsettledFrames = 0;
        Act();
        wait = SettleFrames;
    }

    private void Act()
    {
        var c = controller!;
        if (taps >= MaxTapsPerLevel)
        {
            Stuck($"{taps} taps without clearing the level");
            return;
        }

        if (c.IsReverseMode)
        {
            if (reverseTarget is not { IsDestroyed: false } || !c.AllCubes.Contains(reverseTarget)) reverseTarget = chooser.ReverseTarget(c);
            if (reverseTarget is null) Stuck("no cube to reverse");
            else Play(reverseTarget);
            return;
        }

        var move = chooser.Next(c, gestures!.InView, (Input as KeyAutoplayInput)?.ReachCosts());
        switch (move.Kind)
        {
            case AutoplayMoveKind.Tap:
                Play(move.Cube!);
                break;
            case AutoplayMoveKind.Hint:
                AskForHint(move.Cube!);
                break;
            default:
                Stuck("no tap changes the board");
                break;
        }
    }

    /// <summary>Taps the cube, or turns the shape to show it; stuck when it never shows.</summary>
    private void Play(CubeObject cube)
    {
        switch (gestures!.TapCube(controller!, cube))
        {
            case CubeGesture.Tapped:
                taps++;
                if (cube == reverseTarget) reverseTarget = null;
                break;
            case CubeGesture.Unreachable:
                Stuck($"no turn of the shape shows the cube at {cube.Position[0]}");
                break;
        }
    }

    /// <summary>Presses the hint button to reverse the cube next; with no hint left, asks for the video that grants one.</summary>
    private void AskForHint(CubeObject cube)
    {
        if (Services.GameDataModel.Hints() > 0)
        {
            if (!gestures!.PressHint())
            {
                Stuck("no hint button");
                return;
            }

            reverseTarget = cube;
            gestures.ResetTurns();
            hints++;
            return;
        }

        // No hint left: the hint button asks for a video that grants one, as it does for a player.
        if (hintVideos < MaxHintVideosPerLevel)
        {
            if (Services.AdsService?.HasRewardedVideo() == true && gestures!.PressHint())
            {
                hintVideos++;
                videoWait = 0;
                return;
            }

            // The next video may still be loading: give it a while before giving up.
            if (videoWait++ < MaxVideoWaitFrames / Math.Max(1, SettleFrames)) return;
        }

        Stuck("no hint left and no video to earn one");
    }

    /// <summary>A running lesson goes first; true while one runs.</summary>
    private bool FollowLesson()
    {
        lessons ??= new LessonFollower(Input!, GesturePlayer.PickPoint) { Say = Say, MaxLessonFrames = MaxLessonFrames };
        var (taken, pressed) = (lessons.Taps, lessons.HintPresses);
        if (!lessons.Act(controller!.TutorialController)) return false;
        taps += lessons.Taps - taken;
        hints += lessons.HintPresses - pressed;
        if (lessons.StuckIn is { } name)
        {
            finished = true;
            ExitCode = 1;
            Say($"stuck in lesson {name}");
            Application.Quit(1);
            return true;
        }

        wait = SettleFrames;
        return true;
    }

    private void Stuck(string why)
    {
        Log.Info($"The built-in player is stuck: {why}");
        finished = true;
        ExitCode = 1;
        Say($"stuck at level {level}");
        Application.Quit(1);
    }

    private static void Say(string line)
    {
        ProgramOutput.Out.WriteLine(line);
        Log.Info(line);
    }
}
