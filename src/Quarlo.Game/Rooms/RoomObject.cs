using Quarlo.Engine;

namespace Quarlo.Game.Rooms;

/// <summary>Marks a buildable object of a room.</summary>
public sealed partial class RoomObject : Component
{
}
