namespace Quarlo.Game.Frame.Signals;

/// <summary>Move on to the next room.</summary>
public sealed class UnlockRoomSignal
{
}
