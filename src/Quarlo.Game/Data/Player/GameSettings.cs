/*
 * Keeps the two switches in memory, with setters that write the store and fire
 * GameSettingsChanged. Initialize must run before a set, since it supplies the bus the setters
 * fire on.
 */
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Data.Player;

/// <summary>The sound and vibration switches. Every set is stored and announced, changed or not.</summary>
public sealed class GameSettings
{
    public SignalBus SignalBus = null!;

    private bool sounds;
    private bool vibra;

    public bool Sounds
    {
        get => sounds;
        set
        {
            // The field and the store are updated before the signal, so a handler reads the new
            // value.
            sounds = value;
            Utils.SetPrefsBoolValue(GamePrefs.SOUNDS, value);
            SignalBus.Fire<GameSettingsChanged>();
        }
    }

    public bool Vibra
    {
        get => vibra;
        set
        {
            vibra = value;
            Utils.SetPrefsBoolValue(GamePrefs.VIBRA, value);
            SignalBus.Fire<GameSettingsChanged>();
        }
    }

    public void Initialize() => Initialize(Services.SignalBus);

    internal void Initialize(SignalBus signalBus)
    {
        SignalBus = signalBus;
        // Assigning the field instead of the property loads the value without firing the signal;
        // the default is on.
        sounds = Utils.GetCheckedPrefsBoolValue(GamePrefs.SOUNDS, true);
        vibra = Utils.GetCheckedPrefsBoolValue(GamePrefs.VIBRA, true);
    }
}
