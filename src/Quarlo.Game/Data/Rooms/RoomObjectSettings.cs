namespace Quarlo.Game.Data.Rooms;

/// <summary>One buildable object of a room.</summary>
public sealed class RoomObjectSettings
{
    /// <summary>Shown in the task popup.</summary>
    public string Name = "Object";

    /// <summary>Price in coins.</summary>
    public int Cost = 1;

    /// <summary>Name of the picture for the task popup.</summary>
    public string? Pictogram;

    /// <summary>Name of the object in the room's template that this entry reveals.</summary>
    public string Object = "";
}
