namespace Quarlo.Game.Tutorial;

/// <summary>Events fed into the room tutorial's state machines.</summary>
public enum RoomTutorialTrigger
{
    RoomStarted = 0,
    TaskPopupOpen = 1,
    TaskPopupOpened = 2,
    ObjectBuild = 3,
    ObjectBuilded = 4,
    NotEnoughStarPopupOpen = 5,
    NotEnoughStarPopupOpened = 6,
    PlayCore = 7,
}
