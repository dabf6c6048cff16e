using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Popups;

/// <summary>
/// Shown when the last cube is gone. At set-up it counts the level as completed and credits the level's
/// stars as coins, in one change of the store, may offer a rewarded video whose sweeping multiplier multiplies them, and goes on to the next
/// level or (from a configured level on) to the rooms behind an interstitial.
/// </summary>
public sealed partial class VictoryPopup : Popup
{
    public Text Title = null!;
    public Confetti? Confetti1;
    public Confetti? Confetti2;
    public Button GoToHomeButton = null!;
    public Button NextButton = null!;
    public Button NextSecondButton = null!;
    public Button MultiplyButton = null!;
    public Text StarsCountText = null!;
    public Text StarsBankCountText = null!;
    public MultiplyContainer MultiplyContainer = null!;
    public ThrowObjects AllCoins = null!;

    public int StarsCount;
    public int StarsBankCount;

    public SignalBus SignalBus = null!;
    public GameDataModel DataModel = null!;
    public GameMeta GameMeta = null!;
    public AdsService AdsService = null!;

    // The multiplier a successful video credited in this victory; 1 while none has.
    private int creditedMultiplier = 1;
    private Tween? sweepDelay;
    private Tween? nextDelay;
    private Tween? countTween;

    /// <summary>The multiplier credited so far in this victory (1 without a successful video).</summary>
    public int CreditedMultiplier => creditedMultiplier;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        DataModel = Services.GameDataModel;
        GameMeta = Services.GameMeta;
        AdsService = Services.AdsService;
    }

    public override void Show()
    {
        base.Show();
        KillTimers();
        Title.Value = $"Level {DataModel.Level()}";
        Confetti1?.Play();
        Confetti2?.Play();
    }

    public void Setup(int starsCount)
    {
        KillTimers();
        creditedMultiplier = 1;
        StarsCount = starsCount;
        StarsCountText.Value = $"${StarsCount}";
        StarsBankCount = DataModel.GetCoins();
        StarsBankCountText.Value = $"${StarsBankCount}";
        CompleteLevel();
        GoToHomeButton.GameObject.SetActive(DataModel.Level() >= GameMeta.RoomTutorialStartLevel);

        NextSecondButton.Interactable = true;
        NextButton.Interactable = true;
        GoToHomeButton.Interactable = true;

        var offered = AdsService.HasRewardedVideo() && DataModel.Level() >= GameMeta.StartQTELevel;
        NextSecondButton.GameObject.SetActive(!offered);
        NextButton.GameObject.SetActive(false);
        MultiplyButton.GameObject.SetActive(offered);
        MultiplyButton.Interactable = true;

        if (offered)
        {
            MultiplyContainer.GameObject.SetActive(true);
            MultiplyContainer.ResetArrow();
            sweepDelay = Tweens.DelayedCall(0.2f, MultiplyContainer.StartMultiplyArrow).SetUnscaled();
            nextDelay = RevealAfter(NextButton.GameObject, 2f);
        }
        else
        {
            MultiplyContainer.GameObject.SetActive(false);
        }

        SignalBus.Fire(new PlaySoundSignal("levelup"));
    }

    // The level's advance and its pay are one change of the store: a crash or a failed write between
    // them must never leave the level advanced with the coins unpaid. A store that cannot write keeps
    // the change in memory and says so itself.
    private void CompleteLevel() => Prefs.RunInTransaction(() =>
    {
        SignalBus.Fire<LevelCompleteSignal>();
        DataModel.AddCoins(StarsCount);
    });

    /// <summary>True while the multiplier is on offer (its button shows and takes clicks).</summary>
    public bool IsMultiplierOffered => MultiplyButton.GameObject.ActiveSelf && MultiplyButton.Interactable;

    public void OnMultiplyPressed()
    {
        sweepDelay?.Kill();
        MultiplyContainer.OnMultiplyPressed();
        SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.multiply_stars,
            OnMultiplySuccess, ShowLargeContinue)));
    }

    public void OnNextLevelPressed() => Continue(home: false);

    public void OnGoToHomePressed() => Continue(home: true);

    private void OnMultiplySuccess()
    {
        // A press before the arrow has moved finds no zone; such a press pays x1, never less.
        var m = Math.Max(1, MultiplyContainer.CurrentMultiplier);
        MultiplyButton.Interactable = false;
        creditedMultiplier = m;
        DataModel.AddCoins(StarsCount * (m - 1));

        var own = GameObject.GetComponent<ThrowObjects>() ?? AllCoins;
        countTween?.Kill();
        countTween = Tweens.Int(StarsCount, StarsCount * m, own.GetThrowDuration(), v => StarsCountText.Value = $"${v}")
            .SetUnscaled();
        own.Throw(() =>
        {
            MultiplyButton.Interactable = false;
            Tweens.DelayedCall(0.2f, ShowLargeContinue).SetUnscaled();
        });
    }

    private void ShowLargeContinue()
    {
        nextDelay?.Kill();
        NextButton.GameObject.SetActive(false);
        NextSecondButton.GameObject.SetActive(true);
        MultiplyButton.GameObject.SetActive(false);
    }

    private void Continue(bool home)
    {
        NextSecondButton.Interactable = false;
        NextButton.Interactable = false;
        GoToHomeButton.Interactable = false;

        if (home) SignalBus.Fire(new TutorialTriggerSignal<CoreTutorialTrigger>(CoreTutorialTrigger.GoToHome));
        SignalBus.Fire(new PlaySoundSignal("click"));

        var total = StarsCount * creditedMultiplier;
        countTween?.Kill();
        countTween = Tweens.Int(0, total, AllCoins.GetThrowDuration(), v =>
        {
            StarsBankCountText.Value = $"${StarsBankCount + v}";
            StarsCountText.Value = $"${total - v}";
        }).SetUnscaled();

        AllCoins.Throw(() => Tweens.DelayedCall(0.7f, () => LeaveBehindInterstitial(SignalBus, InterstitialAdsPlacement.win, () =>
        {
            if (home) SignalBus.Fire<ShowRoomSceneSignal>();
            else SignalBus.Fire<StartGameSignal>();
        })).SetUnscaled());
    }

    private void KillTimers()
    {
        sweepDelay?.Kill();
        nextDelay?.Kill();
        sweepDelay = null;
        nextDelay = null;
    }
}
