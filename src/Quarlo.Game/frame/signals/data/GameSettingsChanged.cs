namespace Quarlo.Game.Frame;

/// <summary>The sound or vibration switch was set.</summary>
public sealed class GameSettingsChanged
{
}
