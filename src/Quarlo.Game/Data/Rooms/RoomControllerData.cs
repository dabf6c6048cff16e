namespace Quarlo.Game.Data.Rooms;

/// <summary>What a room controller knows of its room: the buildable objects in build order.</summary>
public sealed class RoomControllerData
{
    public List<RoomObjectSettings> Objects = new();
}
