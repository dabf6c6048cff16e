/*
 * Holds back the first level until the ads service has consent, then answers the start, restart,
 * pause and tutorial signals. ConcentComplete reaches ContinueStart directly or through
 * OnConsentUpdated; later starts and restarts go straight to SetupLevel, and both kinds of restart
 * report the ended attempt first.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    private void ConcentComplete()
    {
        if (AdsService.HasConsent)
        {
            ContinueStart();
            return;
        }

        AdsService.ConsentUpdated += OnConsentUpdated;
        PopupsManager.Instance?.Show<GDPRPopup>();
    }

    private void OnConsentUpdated()
    {
        if (!AdsService.HasConsent) return;
        // Unsubscribing keeps a later consent update from starting the level again; an update
        // without consent has returned above and leaves the wait in place.
        AdsService.ConsentUpdated -= OnConsentUpdated;
        ContinueStart();
    }

    private void ContinueStart()
    {
        AdsService.ShowBanner();
        TutorialController?.SetupTutorial();
        SetupLevel();
        SignalBus.Fire(new PlaySoundSignal("bg"));
    }

    private void StartGame()
    {
        Log.Info("Start game!");
        SetupLevel();
    }

    private void Restart()
    {
        Log.Info("Restart game!");
        // Reported before SetupLevel, while the level number, time and cubes still belong to the
        // attempt that ended.
        FireLevelFinish(LevelResult.lose);
        SetupLevel();
    }

    private void RestartFromMenu()
    {
        Log.Info("Restart game from menu!");
        FireLevelFinish(LevelResult.restart);
        SetupLevel();
    }

    private void FireLevelFinish(LevelResult result) =>
        SignalBus.Fire(new StatisticsLevelFinishSignal(GameDataModel.Level(), result, TopBar.AllTime,
            continueCount, GameDataModel.IsRandomLevel(), GetProgress()));

    public void OnRestartGameSignal() => Restart();

    public void OnRestartGameFromMenuSignal() => RestartFromMenu();

    public void OnStartGame() => StartGame();

    public void OnPauseChanged(ChangePauseSignal signal)
    {
        isPause = signal.Value;
        Time.TimeScale = isPause ? 0f : 1f;
        // isPause must already hold the new value here, because TakeVideoUndo does nothing while
        // it is true.
        if (!isPause) TakeVideoUndo();
    }

    public void OnTimeIsOver()
    {
        PopupsManager.Instance?.Show<TimesUpPopup>();
    }

    public void OnAddTime() => continueCount += 1;

    public void OnTutorialEnded() => tutorialIsRunning = false;

    public void OnTutorialStarted() => tutorialIsRunning = true;

    /// <summary>
    /// Asks for a rating at levels 50, 60, 70 and so on, not at 55, until the player has rated. The
    /// remembered level stops a second popup on the same level.
    /// </summary>
    private void CheckShowRate()
    {
        var level = GameDataModel.Level();
        if (GameDataModel.GetRated() || level < 50 || level % 10 != 0 || level == lastLevelRatePopupShowing) return;
        PopupsManager.Instance?.Show<RateUsPopup>();
        lastLevelRatePopupShowing = level;
    }
}
