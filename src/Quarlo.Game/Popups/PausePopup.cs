/*
 * Adds the play screen's ways out to the switches it inherits. Continue and restart pass their
 * work to an interstitial request as a callback, while home acts at once.
 */
using Quarlo.Engine;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>Opened from the play screen's pause button: sound and vibration switches, privacy, continue, restart, home.</summary>
public sealed partial class PausePopup : SwitchesPopup
{
    public GameObject GoHomeButton = null!;

    public GameMeta GameMeta = null!;
    public GameDataModel GameDataModel = null!;

    protected override void Awake()
    {
        base.Awake();
        GameMeta = Services.GameMeta;
        GameDataModel = Services.GameDataModel;
    }

    public override void Showed()
    {
        base.Showed();
        // Checked at each opening, once the scale-in has ended; the home button is shown from the
        // start level itself onwards.
        GoHomeButton.SetActive(GameDataModel.Level() >= GameMeta.RoomTutorialStartLevel);
    }

    public void OnContinuePressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        // HideSelf is handed over, not called, so the popup stays open and the game paused until
        // the callback runs.
        SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.restart, HideSelf)));
    }

    public void OnRestartPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.restart, () =>
        {
            // Restart is signalled before the popup closes, so the pause is not lifted ahead of
            // it.
            SignalBus.Fire<RestartGameFromMenuSignal>();
            HideSelf();
        })));
    }

    public void OnHomePressed()
    {
        SignalBus.Fire<ShowRoomSceneSignal>();
        HideSelf();
    }

}
