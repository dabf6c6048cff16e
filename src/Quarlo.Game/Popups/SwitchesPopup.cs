using Quarlo.Engine;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>
/// What the pause and settings popups share: the sound and vibration switches, which always mirror
/// <see cref="GameSettings"/>, and the privacy link. Both stay subscribed to settings changes for as
/// long as they live in the scene, open or not.
/// </summary>
public abstract partial class SwitchesPopup : Popup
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
        UpdateToggles();
    }

    public void OnGameSettingsChanged() => UpdateToggles();

    /// <summary>Quits the game: progress is already stored, the window's place is stored on the way out.</summary>
    public void OnQuitPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        QuitKey.Quit();
    }

    /// <summary>Switches sound first, then clicks: the click is heard when sound comes on, not when it goes off.</summary>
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

    public void OnPrivacyPressed() => EnginePlatform.OpenUrl(Services.GameMeta.PolicyLink);

    private void UpdateToggles()
    {
        SoundsToggle.UpdateEnable(GameSettings.Sounds);
        VibraToggle.UpdateEnable(GameSettings.Vibra);
    }
}
