/*
 * Connects the pause popup's buttons and switches to the game's settings and signals. Awake takes
 * the shared services and subscribes to GameSettingsChanged, so it has to run before Show or a
 * button handler uses those fields. Presses write to GameSettings or fire signals; the toggles are
 * redrawn from the stored values by UpdateToggles, on Show and on GameSettingsChanged, not by the
 * press handlers themselves.
 */
using Quarlo.Engine;
using Quarlo.Game.Ads;
using Quarlo.Game.Data;
using Quarlo.Game.Frame;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>Opened from the play screen's pause button: sound and vibration switches, privacy, continue, restart, home.</summary>
public sealed class PausePopup : Popup
{
    public SettingsToggle SoundsToggle = null!;
    public SettingsToggle VibraToggle = null!;
    public GameObject GoHomeButton = null!;

    public GameSettings GameSettings = null!;
    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;
    public GameDataModel GameDataModel = null!;

    protected override void Awake()
    {
        GameSettings = Services.GameSettings;
        SignalBus = Services.SignalBus;
        GameMeta = Services.GameMeta;
        GameDataModel = Services.GameDataModel;
        SignalBus.Subscribe<GameSettingsChanged>(OnGameSettingsChanged);
    }

    /// <summary>
    /// The null check covers a popup that is destroyed before Awake has set SignalBus.
    /// </summary>
    protected override void OnDestroy() => SignalBus?.Unsubscribe<GameSettingsChanged>(OnGameSettingsChanged);

    public override void Show()
    {
        base.Show();
        UpdateToggles();
    }

    public override void Showed()
    {
        base.Showed();
        // The start level itself counts: if it were 5, level 4 would hide the button and level 5
        // would show it.
        GoHomeButton.SetActive(GameDataModel.Level() >= GameMeta.RoomTutorialStartLevel);
    }

    public void OnGameSettingsChanged() => UpdateToggles();

    public void OnSoundsPressed()
    {
        // Sounds already holds its new value when the click is fired.
        GameSettings.Sounds = !GameSettings.Sounds;
        SignalBus.Fire(new PlaySoundSignal("click"));
    }

    public void OnVibraPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        GameSettings.Vibra = !GameSettings.Vibra;
    }

    public void OnContinuePressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        // HideSelf is handed over as the ad action's callback, so this method does not close the
        // popup directly.
        SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.restart, HideSelf)));
    }

    public void OnRestartPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.restart, () =>
        {
            // Restart and hide both sit in the callback, so neither happens until the ad action
            // runs it.
            SignalBus.Fire<RestartGameFromMenuSignal>();
            HideSelf();
        })));
    }

    public void OnHomePressed()
    {
        SignalBus.Fire<ShowRoomSceneSignal>();
        HideSelf();
    }

    public void OnPrivacyPressed() => EnginePlatform.OpenUrl(GameMeta.PolicyLink);

    private void UpdateToggles()
    {
        SoundsToggle.UpdateEnable(GameSettings.Sounds);
        VibraToggle.UpdateEnable(GameSettings.Vibra);
    }
}
