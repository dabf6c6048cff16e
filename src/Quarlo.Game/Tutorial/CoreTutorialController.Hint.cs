using Quarlo.Engine.Logging;
using Quarlo.Game.Frame.Signals;
using Stateless;
using static Quarlo.Game.Tutorial.CoreTutorialState;
using static Quarlo.Game.Tutorial.CoreTutorialTrigger;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The hint lesson of level 5: press the lifted hint button, then tap the highlighted cube twice (the
/// first tap turns it round, the second sends it out).
/// </summary>
public sealed partial class CoreTutorialController
{
    /// <summary>
    /// The hint lesson starts only at the start of level 5, on a container that names the lesson's cube:
    /// without one the lesson would lock every cube with none to tap, so the level is played without it
    /// and the hint button is given back.
    /// </summary>
    public bool CanStartHintTutorial()
    {
        if (GameDataModel.Level() != 5) return false;
        if (CubesContainer?.GetComponent<TutorialCubes>()?.GetCubes() is { Count: > 0 }) return true;
        Log.Error("Level 5's cube container names no cube for the hint lesson; the level is played without it");
        HintButton.UnlockButton();
        return false;
    }

    /// <summary>Locks the hint button for levels 1 to 4 and builds the lesson's machine in <c>WAIT</c>.</summary>
    private void SetupTutorialHint()
    {
        HintButton.LockButton();
        var machine = new StateMachine<CoreTutorialState, CoreTutorialTrigger>(WAIT);
        machine.OnUnhandledTrigger(UnhandledTriggerAction);

        machine.Configure(WAIT)
            .PermitIf(LevelStarted, HIGHLIGHT_HINT, CanStartHintTutorial);

        machine.Configure(HIGHLIGHT_HINT)
            .OnEntry(OnHighlightHintEntry)
            .OnExit(OnHighlightHintExit)
            .Permit(HintSelected, HIGHLIGHT_CUBE);

        // A restart of level 5 in the middle of the lesson builds fresh cubes: the lesson starts over on them.
        machine.Configure(HIGHLIGHT_CUBE)
            .OnEntry(OnHighlightCubeEntry)
            .OnExit(t =>
            {
                if (t.Destination == HIGHLIGHT_HINT) EndCubeStep();
            })
            .Permit(ClickCube, REMOVE_CUBE)
            .PermitIf(LevelStarted, HIGHLIGHT_HINT, CanStartHintTutorial);

        machine.Configure(REMOVE_CUBE)
            .OnEntry(() => ShowOnlyTip(HintAgainTip))
            .OnExit(EndCubeStep)
            .Permit(ClickCube, COMPLETE)
            .PermitIf(LevelStarted, HIGHLIGHT_HINT, CanStartHintTutorial);

        machine.Configure(COMPLETE)
            .OnEntry(OnCompleteEntry);

        CoreTutorialHintStateMachine = machine;
    }

    public void UnhandledTriggerAction(CoreTutorialState state, CoreTutorialTrigger trigger) =>
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "UnhandledTriggerAction State: {0}, Trigger: {1}", state, trigger));

    private void OnHighlightHintEntry()
    {
        BeginLesson(HintLesson);
        GameDataModel.SetHints(GameMeta.StartHintsValue);
        HintButton.UnlockButton();
        if (HintButtonControl is { } control) control.Interactable = true;
        Lock(0f);
        BringToFront(HintButton.GameObject);
        ShowArrow(HintButton.GameObject, ArrowType.Left);
        ShowOnlyTip(HintButtonTip);
    }

    private void OnHighlightHintExit()
    {
        HideArrow();
        BringToBack(HintButton.GameObject);
        Unlock();
        // Pressed again, the button would end the hint mode the lesson is about to use.
        if (HintButtonControl is { } control) control.Interactable = false;
    }

    private void OnHighlightCubeEntry()
    {
        GameObject.SetActive(true);
        SignalBus.Subscribe<CubeSelectedSignal>(OnCubeHintClicked);
        SignalBus.Fire(new TutorialLockRotationSignal(true));
        CubesContainer?.TutorLockClick();
        Tutorial_1.GameObject.SetActive(true);
        cubes = CubesContainer is null ? new() : LessonCubes(CubesContainer);
        ShowOnlyTip(HintCubeTip);
        if (cubes.Count > 0) OpenFirstCube();
    }

    private void EndCubeStep()
    {
        SignalBus.TryUnsubscribe<CubeSelectedSignal>(OnCubeHintClicked);
        SignalBus.Fire(new TutorialLockRotationSignal(false));
        CubesContainer?.TutorUnlockClick();
        Tutorial_1.GameObject.SetActive(false);
        HideTip();
    }

    private void OnCompleteEntry()
    {
        if (HintButtonControl is { } control) control.Interactable = true;
        // The lesson's demonstration is free: the player leaves it with the hints it granted.
        GameDataModel.SetHints(GameMeta.StartHintsValue);
        CompleteLesson(HintLesson);
    }

    public void OnCubeHintClicked() => CoreTutorialHintStateMachine?.Fire(ClickCube);

    private void ShowOnlyTip(int number)
    {
        HideTip();
        ShowTip(number);
    }
}
