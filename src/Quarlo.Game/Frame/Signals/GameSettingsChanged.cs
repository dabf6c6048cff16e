namespace Quarlo.Game.Frame.Signals;

/// <summary>The sound or vibration switch was set.</summary>
public sealed class GameSettingsChanged
{
}
