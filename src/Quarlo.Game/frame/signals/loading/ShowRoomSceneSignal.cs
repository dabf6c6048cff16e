namespace Quarlo.Game.Frame;

/// <summary>Go to the room scene.</summary>
public sealed class ShowRoomSceneSignal
{
}
