using Quarlo.Engine.Logging;
using Quarlo.Game.Haptics;

namespace Quarlo.Game.Desktop.Haptics;

/// <summary>
/// The desktop's haptics layer. A desktop has no vibration motor, so a request is only written to the log,
/// at debug level, where a developer can see that the game asked for it.
/// </summary>
public sealed class DesktopHaptics : IHapticFeedback
{
    public const string ImpactLine = "Haptic feedback: medium impact (no vibration motor on the desktop)";

    public void MediumImpact() => Log.Debug(ImpactLine);
}
