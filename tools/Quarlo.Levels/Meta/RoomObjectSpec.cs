namespace Quarlo.Levels.Meta;

/// <summary>One buildable object of a room, with its price in coins.</summary>
public sealed record RoomObjectSpec(string Name, int Cost, string Pictogram, string Object);
