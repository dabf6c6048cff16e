using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Rooms;
using Stateless;
using static Quarlo.Game.Tutorial.RoomTutorialState;
using static Quarlo.Game.Tutorial.RoomTutorialTrigger;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The first visit to the rooms, once per install: tap the task button, build the first object, then play.
/// The guided steps store phase 0 as they begin and 1 as they end, so an interrupted visit does not start
/// them again; a second machine only records that the room scene has been started once.
/// </summary>
public sealed partial class RoomTutorialController : TutorialBase
{
    public const string RoomLesson = "room";

    /// <summary>Tip numbers, in the order the steps show them.</summary>
    public const int TaskTip = 0;
    public const int BuildTip = 1;
    public const int PlayTip = 2;
    public const int NotEnoughTip = 3;

    /// <summary>Opacity of the fade over everything but the step's button.</summary>
    public const float FadeAlpha = 0.4f;

    /// <summary>The room scene's task button.</summary>
    public Button TaskBtn = null!;

    /// <summary>The room task popup's build button.</summary>
    public Button BuildBtn = null!;

    /// <summary>The room scene's play button.</summary>
    public Button PlayBtn = null!;

    /// <summary>The not-enough-coins popup's play button, the way on when the first object cannot be paid.</summary>
    public Button? NotEnoughPlayBtn;

    public StateMachine<RoomTutorialState, RoomTutorialTrigger>? RoomTutorialStateMachine;
    public StateMachine<RoomTutorialState, RoomTutorialTrigger>? RoomTutorialHomeStateMachine;

    [NotCopied] public RoomsDataModel RoomsDataModel = null!;

    protected override void Awake()
    {
        base.Awake();
        RoomsDataModel = Services.RoomsDataModel;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        SignalBus?.TryUnsubscribe<TutorialTriggerSignal<RoomTutorialTrigger>>(OnTutorialTriggerSignal);
    }

    /// <summary>Called by the room scene once it has passed its consent gate, before the room is set up.</summary>
    public override void SetupTutorial()
    {
        SignalBus = Services.SignalBus;
        RoomsDataModel = Services.RoomsDataModel;
        base.SetupTutorial();
        Unlock();
        RoomTutorialStateMachine = RoomsDataModel.GetTutorialPhase() < 0 ? BuildMainMachine() : null;
        RoomTutorialHomeStateMachine = RoomsDataModel.GetTutorialHomePhase() < 0 ? BuildHomeMachine() : null;
        if (RoomTutorialStateMachine is null && RoomTutorialHomeStateMachine is null) return;
        SignalBus.Subscribe<TutorialTriggerSignal<RoomTutorialTrigger>>(OnTutorialTriggerSignal);
    }

    public void OnTutorialTriggerSignal(TutorialTriggerSignal<RoomTutorialTrigger> signal)
    {
        RoomTutorialStateMachine?.Fire(signal.Trigger);
        RoomTutorialHomeStateMachine?.Fire(signal.Trigger);
    }

    public bool IsFirsStartUpGuard() => RoomsDataModel.GetTutorialPhase() < 0;

    public void UnhandledTriggerAction(RoomTutorialState state, RoomTutorialTrigger trigger) =>
        Log.Info(string.Format(CultureInfo.InvariantCulture, "UnhandledTriggerAction State: {0}, Trigger: {1}", state, trigger));

    private StateMachine<RoomTutorialState, RoomTutorialTrigger> BuildMainMachine()
    {
        var machine = new StateMachine<RoomTutorialState, RoomTutorialTrigger>(StartUp);
        machine.OnUnhandledTrigger(UnhandledTriggerAction);

        machine.Configure(StartUp)
            .PermitIf(RoomStarted, STEP_1, IsFirsStartUpGuard);

        machine.Configure(STEP_1)
            .OnEntry(() =>
            {
                Log.Info("OnStep1Entry");
                BeginLesson(RoomLesson);
                Lock(FadeAlpha);
                RoomsDataModel.SetTutorialPhase(0);
                Lift(TaskBtn, TaskTip);
            })
            .OnExit(() =>
            {
                Log.Info("OnStep1Exit");
                BringToBack(TaskBtn.GameObject);
                HideArrow();
                Unlock();
            })
            .Permit(TaskPopupOpen, WAIT_STEP_2);

        // Nothing can be tapped while the popup scales in.
        machine.Configure(WAIT_STEP_2)
            .OnEntry(() => Lock(FadeAlpha))
            .OnExit(Unlock)
            .Permit(TaskPopupOpened, STEP_2);

        // Without the coins the build button opens the not-enough-coins popup instead of building: the
        // steps follow it there, or the fade would stay over a popup the player could not press.
        machine.Configure(STEP_2)
            .OnEntry(() =>
            {
                Log.Info("OnStep2Entry");
                Lock(FadeAlpha);
                Lift(BuildBtn, BuildTip);
            })
            .OnExit(() =>
            {
                Log.Info("OnStep2Exit");
                Unlock();
                BringToBack(BuildBtn.GameObject);
                HideArrow();
            })
            .Permit(ObjectBuild, WAIT_STEP_3)
            .PermitIf(NotEnoughStarPopupOpen, WAIT_STEP_5, () => NotEnoughPlayBtn is not null);

        // Nothing can be tapped while the object is built.
        machine.Configure(WAIT_STEP_3)
            .OnEntry(() => Lock(FadeAlpha))
            .OnExit(Unlock)
            .Permit(ObjectBuilded, STEP_3);

        machine.Configure(STEP_3)
            .OnEntry(() =>
            {
                Log.Info("OnStep3Entry");
                Lock(FadeAlpha);
                Lift(PlayBtn, PlayTip);
            })
            .OnExit(() =>
            {
                Log.Info("OnStep3Exit");
                BringToBack(PlayBtn.GameObject);
                HideArrow();
                Unlock();
            })
            .Permit(PlayCore, WAIT_STEP_4);

        machine.Configure(WAIT_STEP_4)
            .OnEntry(() =>
            {
                Log.Info("WAIT_STEP_4 Entry");
                RoomsDataModel.SetTutorialPhase(1);
                Unlock();
                CompleteLesson(RoomLesson);
            });

        machine.Configure(WAIT_STEP_5)
            .OnEntry(() => Lock(FadeAlpha))
            .OnExit(Unlock)
            .Permit(NotEnoughStarPopupOpened, STEP_5);

        machine.Configure(STEP_5)
            .OnEntry(() =>
            {
                Log.Info("OnStep5Entry");
                Lock(FadeAlpha);
                Lift(NotEnoughPlayBtn!, NotEnoughTip);
            })
            .OnExit(() =>
            {
                Log.Info("OnStep5Exit");
                BringToBack(NotEnoughPlayBtn!.GameObject);
                HideArrow();
                Unlock();
            })
            .Permit(PlayCore, WAIT_STEP_4);

        return machine;
    }

    private StateMachine<RoomTutorialState, RoomTutorialTrigger> BuildHomeMachine()
    {
        var machine = new StateMachine<RoomTutorialState, RoomTutorialTrigger>(StartUp);
        machine.OnUnhandledTrigger(UnhandledTriggerAction);

        machine.Configure(StartUp)
            .PermitIf(RoomStarted, COMPLETE, () => RoomsDataModel.GetTutorialHomePhase() < 0);

        machine.Configure(COMPLETE)
            .OnEntry(() => RoomsDataModel.SetTutorialHomePhase(1));

        return machine;
    }

    /// <summary>Lifts the step's button above the fade, points the left arrow at it and shows the step's tip.</summary>
    private void Lift(Button button, int tip)
    {
        BringToFront(button.GameObject);
        ShowArrow(button.GameObject, ArrowType.Left);
        HideTip();
        ShowTip(tip);
    }
}
