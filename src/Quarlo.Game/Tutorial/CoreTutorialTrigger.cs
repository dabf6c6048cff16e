namespace Quarlo.Game.Tutorial;

/// <summary>Events fed into the core-game tutorial's state machines.</summary>
public enum CoreTutorialTrigger
{
    LevelStarted = 0,
    HintSelected = 1,
    ClickCube = 2,
    GoToHome = 3,
}
