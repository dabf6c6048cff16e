namespace Quarlo.Game.Frame.Signals;

/// <summary>Go to the room scene.</summary>
public sealed class ShowRoomSceneSignal
{
}
