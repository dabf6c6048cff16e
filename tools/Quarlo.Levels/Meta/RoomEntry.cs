namespace Quarlo.Levels.Meta;

/// <summary>A room of the meta game and its objects in build order.</summary>
public sealed record RoomEntry(string Name, string RoomObject, string PreviewSprite, IReadOnlyList<RoomObjectEntry> Objects);
