namespace Quarlo.Game.Tutorial;

/// <summary>The steps of the hint lesson.</summary>
public enum CoreTutorialState
{
    WAIT = 0,
    HIGHLIGHT_HINT = 1,
    HIGHLIGHT_CUBE = 2,
    REMOVE_CUBE = 3,
    COMPLETE = 4,
}
