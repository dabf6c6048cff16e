namespace Quarlo.Game.Tutorial;

/// <summary>
/// The steps of the room tutorial. The guided walk uses <c>StartUp</c> to <c>WAIT_STEP_4</c>; the
/// not-enough-coins detour uses <c>WAIT_STEP_5</c> and <c>STEP_5</c>; <c>COMPLETE</c> ends the first-visit
/// marker's machine. The others have no behaviour.
/// </summary>
public enum RoomTutorialState
{
    StartUp = 0,
    STEP_1 = 1,
    WAIT_STEP_2 = 2,
    STEP_2 = 3,
    WAIT_STEP_3 = 4,
    STEP_3 = 5,
    WAIT_STEP_4 = 6,
    STEP_4 = 7,
    WAIT_STEP_5 = 8,
    STEP_5 = 9,
    WAIT_STEP_6 = 10,
    STEP_6 = 11,
    STEP_7 = 12,
    WAIT_STEP_8 = 13,
    STEP_8 = 14,
    COMPLETE = 15,
}
