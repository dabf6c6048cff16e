using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Haptics;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Haptics;

/// <summary>
/// Answers <see cref="PlayHapticSignal"/> with a medium impact while the Vibration switch is on. Every
/// haptic kind gives the same impact.
/// </summary>
public sealed class HapticService
{
    private readonly IHapticFeedback feedback;

    public SignalBus SignalBus = null!;
    public GameSettings GameSettings = null!;

    public HapticService() : this(new DesktopHaptics())
    {
    }

    public HapticService(IHapticFeedback feedback)
    {
        this.feedback = feedback;
    }

    public void Initialize() => Initialize(Services.GameSettings, Services.SignalBus);

    internal void Initialize(GameSettings gameSettings, SignalBus signalBus)
    {
        GameSettings = gameSettings;
        SignalBus = signalBus;
        SignalBus.Subscribe<PlayHapticSignal>(OnPlayHaptic);
    }

    public void OnPlayHaptic(PlayHapticSignal signal)
    {
        if (!GameSettings.Vibra) return;
        feedback.MediumImpact();
    }
}
