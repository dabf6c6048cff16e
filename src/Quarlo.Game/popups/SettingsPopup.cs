/*
 * Connects the settings popup's switches and links to the shared game settings. Awake must run
 * first, as it fills the service fields and subscribes to GameSettingsChanged; OnDestroy ends that
 * subscription. A press only flips the stored value and fires a click, and the toggles follow
 * through OnGameSettingsChanged, which rereads both values.
 */
using Quarlo.Engine;
using Quarlo.Game.Data;
using Quarlo.Game.Frame;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>Opened from the room scene's top bar: sound and vibration switches, privacy and close.</summary>
public sealed class SettingsPopup : Popup
{
    public SettingsToggle SoundsToggle = null!;
    public SettingsToggle VibraToggle = null!;

    public GameSettings GameSettings = null!;
    public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        GameSettings = Services.GameSettings;
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<GameSettingsChanged>(OnGameSettingsChanged);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<GameSettingsChanged>(OnGameSettingsChanged);

    public override void Show()
    {
        base.Show();
        // Settings may have changed while the popup was hidden, so both toggles are read afresh on
        // opening.
        UpdateToggles();
    }

    public void OnGameSettingsChanged() => UpdateToggles();

    public void OnSoundsPressed()
    {
        GameSettings.Sounds = !GameSettings.Sounds;
        SignalBus.Fire(new PlaySoundSignal("click"));
    }

    public void OnVibraPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        GameSettings.Vibra = !GameSettings.Vibra;
    }

    public void OnClosePressed() => HideSelf();

    public void OnPrivacyPressed() => EnginePlatform.OpenUrl(Services.GameMeta.PolicyLink);

    private void UpdateToggles()
    {
        SoundsToggle.UpdateEnable(GameSettings.Sounds);
        VibraToggle.UpdateEnable(GameSettings.Vibra);
    }
}
