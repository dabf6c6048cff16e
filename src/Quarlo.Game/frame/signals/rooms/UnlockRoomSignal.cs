namespace Quarlo.Game.Frame;

/// <summary>Move on to the next room.</summary>
public sealed class UnlockRoomSignal
{
}
