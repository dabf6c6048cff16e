using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    private void ConcentComplete()
    {
        // Until the popups land: play waits for AdsService.HasConsent here. Without consent it adds
        // OnConsentUpdated to AdsService.ConsentUpdated and shows GDPRPopup; for now play starts at once.
        ContinueStart();
    }

    private void OnConsentUpdated()
    {
        // Until the popups land: once AdsService.HasConsent is true, remove this handler from
        // AdsService.ConsentUpdated and ContinueStart().
    }

    private void ContinueStart()
    {
        // Until the popups land: AdsService.ShowBanner() is called here.
        // Tutorial spot: TutorialController.SetupTutorial() is called here once the tutorials land.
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
        isPause = signal.value;
        Time.TimeScale = isPause ? 0f : 1f;
    }

    public void OnTimeIsOver()
    {
        // Until the popups land: TimesUpPopup is shown here through PopupsManager.
        Log.Info("Time is over: the time's-up popup is not in this build yet");
    }

    public void OnAddTime() => continueCount += 1;

    public void OnTutorialEnded() => tutorialIsRunning = false;

    public void OnTutorialStarted() => tutorialIsRunning = true;

    private void CheckShowRate()
    {
        var level = GameDataModel.Level();
        if (GameDataModel.GetRated() || level < 50 || level % 10 != 0 || level == lastLevelRatePopupShowing) return;
        // Until the popups land: RateUsPopup is shown here through PopupsManager.
        Log.Info($"Rate us offered at level {level}");
        lastLevelRatePopupShowing = level;
    }
}
