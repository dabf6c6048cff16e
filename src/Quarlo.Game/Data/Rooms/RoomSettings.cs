namespace Quarlo.Game.Data.Rooms;

/// <summary>
/// One room of the meta game. The room's template is referred to by name; its buildable objects are
/// configuration data here (the room controller built from the template takes them as its
/// <see cref="RoomControllerData"/>), so the build order and prices live in GameMeta.json.
/// </summary>
public sealed class RoomSettings
{
    public string Name = "";

    /// <summary>Name of the room's template.</summary>
    public string RoomObject = "";

    /// <summary>Name of the picture shown when the room is unlocked.</summary>
    public string? PreviewSprite;

    /// <summary>The buildable objects, in build order; never empty in loaded content.</summary>
    public List<RoomObjectSettings> Objects = new();

    /// <summary>The object list as the room controller holds it.</summary>
    public RoomControllerData CreateControllerData() => new() { Objects = Objects };
}
