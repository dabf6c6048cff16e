using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Stateless;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The lessons of the play scene: tapping the highlighted cubes on level 1, the hint button on level 5
/// (a state machine, <c>CoreTutorialController.Hint</c>), and tapping then turning the shape on level 35.
/// No lesson stores its completion: each is tied to its level number.
/// </summary>
public sealed partial class CoreTutorialController : TutorialBase
{
    public const string TapLesson = "tap";
    public const string HintLesson = "hint";
    public const string RotateLesson = "rotate";

    /// <summary>Tip numbers, in the order the lessons show them.</summary>
    public const int TapTip = 0;
    public const int HintButtonTip = 1;
    public const int HintCubeTip = 2;
    public const int HintAgainTip = 3;
    public const int DragTip = 4;

    /// <summary>The cubes still to be tapped in the running tap lesson (the container's own list).</summary>
    private List<CubeObject> cubes = new();

    /// <summary>The cube container of the current tutorial level.</summary>
    public CubesContainer? CubesContainer;

    public CoreTutorialPart1 Tutorial_1 = null!;
    public CoreTutorialPart2 Tutorial_2 = null!;
    public HintButton HintButton = null!;

    public StateMachine<CoreTutorialState, CoreTutorialTrigger>? CoreTutorialHintStateMachine;

    [NotCopied] public GameDataModel GameDataModel = null!;
    [NotCopied] public GameMeta GameMeta = null!;

    /// <summary>The cube the tap indicator points at while it shows.</summary>
    public CubeObject? LessonCube => Tutorial_1 is { } part && part.GameObject.ActiveInHierarchy ? part.Target : null;

    /// <summary>The rotation lesson waits for a drag.</summary>
    public bool WaitsForDrag => Tutorial_2 is { } part && part.GameObject.ActiveInHierarchy;

    private bool hiddenForPause;

    protected override void Awake()
    {
        base.Awake();
        GameMeta = Services.GameMeta;
        GameDataModel = Services.GameDataModel;
        SignalBus.Subscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.Subscribe<CubeRefusedSignal>(OnCubeRefused);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (SignalBus is null) return;
        SignalBus.TryUnsubscribe<TutorialTriggerSignal<CoreTutorialTrigger>>(OnTutorialTriggerSignal);
        SignalBus.TryUnsubscribe<CubeSelectedSignal>(OnCubeClicked);
        SignalBus.TryUnsubscribe<TutorialPartTwoCompleteSignal>(OnPartTwoComplete);
        SignalBus.TryUnsubscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.TryUnsubscribe<CubeRefusedSignal>(OnCubeRefused);
    }

    /// <summary>A tap the lesson kept out: the step's tip and the hand show again, so a player is never left without a word.</summary>
    private void OnCubeRefused(CubeRefusedSignal signal)
    {
        if (LessonCube is not { } wanted || signal.Cube == wanted) return;
        Log.Info($"Lesson tap refused: {signal.Cube.GameObject.Name} is not {wanted.GameObject.Name}");
        RemindTip();
        Nudge(Tutorial_1.Indicator.Transform);
    }

    /// <summary>
    /// A popup opened in the middle of a lesson (the pause popup while the hint lesson waits for a tap)
    /// would have the hand and the tip drawn over it: the overlay steps aside until play goes on.
    /// </summary>
    public void OnPauseChanged(ChangePauseSignal signal)
    {
        if (signal.Value)
        {
            if (ActiveLesson is null || !GameObject.ActiveSelf || IsLocked) return;
            hiddenForPause = true;
            GameObject.SetActive(false);
        }
        else if (hiddenForPause)
        {
            hiddenForPause = false;
            if (ActiveLesson is not null) GameObject.SetActive(true);
        }
    }

    /// <summary>Called by the play scene once it has passed its consent gate, before the first level is built.</summary>
    public override void SetupTutorial()
    {
        base.SetupTutorial();
        Unlock();
        Tutorial_1.GameObject.SetActive(false);
        Tutorial_2.GameObject.SetActive(false);
        if (GameDataModel.Level() > 5) return;
        SetupTutorialHint();
        SignalBus.Subscribe<TutorialTriggerSignal<CoreTutorialTrigger>>(OnTutorialTriggerSignal);
    }

    public void SetupCubesContainer(CubesContainer container) => CubesContainer = container;

    public void OnTutorialTriggerSignal(TutorialTriggerSignal<CoreTutorialTrigger> signal) =>
        CoreTutorialHintStateMachine?.Fire(signal.Trigger);

    /// <summary>Level 1: tap the listed cubes one after another.</summary>
    public void ShowTutor_1(CubesContainer container)
    {
        SignalBus.Subscribe<CubeSelectedSignal>(OnCubeClicked);
        StartTapLesson(container, TapLesson);
    }

    /// <summary>Level 35: tap the listed cubes, then drag once to turn the shape.</summary>
    public void ShowTutor_3(CubesContainer container)
    {
        SignalBus.Subscribe<CubeSelectedSignal>(OnCubeClickedPart3);
        StartTapLesson(container, RotateLesson);
    }

    private void StartTapLesson(CubesContainer container, string lesson)
    {
        CubesContainer = container;
        BeginLesson(lesson);
        SignalBus.Fire(new TutorialStartedSignal(1));
        SignalBus.Fire(new TutorialLockRotationSignal(true));
        GameObject.SetActive(true);
        Tutorial_1.GameObject.SetActive(true);
        container.TutorLockClick();
        cubes = LessonCubes(container);
        HideTip();
        ShowTip(TapTip);
        if (cubes.Count == 0)
        {
            // Nothing to highlight: the lesson cannot run, and must not leave the level locked.
            if (lesson == TapLesson) OnCubeClicked(null);
            else OnCubeClickedPart3(null);
            return;
        }

        OpenFirstCube();
    }

    public void OnCubeClicked(CubeSelectedSignal? signal)
    {
        if (!NextCube(signal?.Cube)) return;
        SignalBus.Unsubscribe<CubeSelectedSignal>(OnCubeClicked);
        SignalBus.Fire(new TutorialEndedSignal(1));
        // Rotation stays locked for the rest of level 1; the next level sets its own lock when it is built.
        SignalBus.Fire(new TutorialLockRotationSignal(true));
        EndTapPart();
        CompleteLesson(TapLesson);
    }

    public void OnCubeClickedPart3(CubeSelectedSignal? signal)
    {
        if (!NextCube(signal?.Cube)) return;
        SignalBus.Unsubscribe<CubeSelectedSignal>(OnCubeClickedPart3);
        SignalBus.Fire(new TutorialEndedSignal(1));
        SignalBus.Fire(new TutorialLockRotationSignal(false));
        EndTapPart();

        SignalBus.Fire(new TutorialStartedSignal(2));
        Tutorial_2.Rotator = CubesContainer?.GetComponent<ToysRotator>();
        Tutorial_2.Sphere = CubesContainer;
        Tutorial_2.GameObject.SetActive(true);
        ShowTip(DragTip);
        SignalBus.Subscribe<TutorialPartTwoCompleteSignal>(OnPartTwoComplete);
    }

    public void OnPartTwoComplete()
    {
        SignalBus.Unsubscribe<TutorialPartTwoCompleteSignal>(OnPartTwoComplete);
        Tutorial_2.GameObject.SetActive(false);
        HideTip();
        SignalBus.Fire(new TutorialEndedSignal(2));
        CompleteLesson(RotateLesson);
    }

    /// <summary>Takes the tapped cube off the list; true when none is left, else opens the next one.</summary>
    private bool NextCube(CubeObject? tapped)
    {
        if (tapped is not null) cubes.Remove(tapped);
        cubes.RemoveAll(c => c.IsDestroyed);
        if (cubes.Count == 0) return true;
        OpenFirstCube();
        return false;
    }

    private void OpenFirstCube()
    {
        var first = cubes[0];
        first.TutorLocked = false;
        Tutorial_1.PlaceIndicator(first);
    }

    private void EndTapPart()
    {
        Tutorial_1.GameObject.SetActive(false);
        CubesContainer?.TutorUnlockClick();
        HideTip();
    }

    private static List<CubeObject> LessonCubes(CubesContainer container)
    {
        var list = container.GetComponent<TutorialCubes>()?.GetCubes();
        if (list is null || list.Count == 0)
        {
            Log.Error($"The tutorial container \"{container.GameObject.Name}\" names no cubes to highlight");
            return new List<CubeObject>();
        }

        return list;
    }

    /// <summary>The hint button's own button, whose clickability the hint lesson switches.</summary>
    private Button? HintButtonControl => HintButton.GetComponent<Button>();
}
