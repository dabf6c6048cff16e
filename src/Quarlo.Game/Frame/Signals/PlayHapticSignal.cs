namespace Quarlo.Game.Frame.Signals;

/// <summary>Play a haptic feedback.</summary>
public sealed class PlayHapticSignal
{
    public PlayHapticSignal(HapticType Type)
    {
        this.Type = Type;
    }

    /// <summary>The kind of feedback.</summary>
    public HapticType Type { get; }
}
