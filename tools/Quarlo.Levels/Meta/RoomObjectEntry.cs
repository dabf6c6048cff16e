namespace Quarlo.Levels.Meta;

/// <summary>One buildable object of a room, with its price in coins.</summary>
public sealed record RoomObjectEntry(string Name, int Cost, string Pictogram, string Object);
