namespace Quarlo.Game.Data;

/// <summary>Progress of the current room as handed to the task popup.</summary>
public sealed class RoomProgressData
{
    /// <summary>Number of objects of the room.</summary>
    public int Max;

    /// <summary>Objects built.</summary>
    public int Current;
}
