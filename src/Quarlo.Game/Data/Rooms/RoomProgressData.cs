namespace Quarlo.Game.Data.Rooms;

/// <summary>A room's progress handed to the task popup: objects in the room and objects built.</summary>
public sealed class RoomProgressData
{
    public int Max;
    public int Current;
}
