namespace Quarlo.Game.Frame.Signals;

/// <summary>The kind of haptic feedback asked for by <see cref="PlayHapticSignal"/>.</summary>
public enum HapticType
{
    PICK = 0,
    CLICK = 1,
    COLLAPSE = 2,
}
