/*
 * Runs the gift from closed box to granted prize. Show resets every control, OnOpenPressed fixes
 * the prize and reveals it behind a flash, and one of the two reward buttons grants it and starts
 * its flight to a counter. OnAnimationComplete then refreshes the counters, waits, fires the room
 * build and hides the popup. The prize field links these steps, so opening must come before
 * granting. One-shot tweens go through Track, so that Show and Hide can kill them together.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// A gift to tap open: it reveals one hint or one undo (a "shuffle"), doubled by a video, and then
/// completes the build of its room object.
/// </summary>
public sealed partial class GiftPopup : Popup
{
    public Button TapToOpen = null!;
    public GiftAnimator OpenedGift = null!;
    public GiftHintButton HintButton = null!;
    public GiftShuffleButton ShuffleButton = null!;
    public Button X2Btn = null!;
    public Button ReceiveBtn = null!;
    public Image Wheel = null!;
    public Image Fade = null!;
    public Confetti? Confetti;

    public SignalBus SignalBus = null!;
    public GameDataModel DataModel = null!;
    public AdsService AdsService = null!;

    private HintType prize;
    private RoomObjectSettings? roomObjectSettings;
    private Tween? wheelTween;
    private readonly List<Tween> tweens = new();

    public HintType Prize => prize;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        DataModel = Services.GameDataModel;
        AdsService = Services.AdsService;
    }

    public override void Show()
    {
        base.Show();
        KillTweens();
        StartWheel();
        // Detached from their update signals, the counters need not jump when Grant changes the
        // model; OnAnimationComplete refreshes them once the prize has landed.
        HintButton.Unsubscribe();
        ShuffleButton.Unsubscribe();
        HintButton.GameObject.SetActive(false);
        ShuffleButton.GameObject.SetActive(false);
        X2Btn.GameObject.SetActive(false);
        ReceiveBtn.GameObject.SetActive(false);
        X2Btn.Interactable = true;
        ReceiveBtn.Interactable = true;
        TapToOpen.GameObject.SetActive(true);
        TapToOpen.Interactable = true;
        Fade.GameObject.SetActive(false);
        HintButton.UpdateButton();
        ShuffleButton.UpdateButton();
        OpenedGift.Play(GiftAnimator.Closed);
    }

    public override void Hide()
    {
        base.Hide();
        wheelTween?.Kill();
        KillTweens();
    }

    /// <summary>
    /// Null means there is no object to build, and the popup then just closes after the reward.
    /// </summary>
    public void SetupRoomSettings(RoomObjectSettings? settings) => roomObjectSettings = settings;

    public void OnOpenPressed()
    {
        Fade.GameObject.SetActive(true);
        Fade.Color = Fade.Color.WithAlpha(0f);
        // The gift is swapped at full cover: 0.17 s in, ShowOpen starts, and at 0.34 s the cover
        // is gone and the confetti starts.
        Track(Tweens.Fade(Fade, 1f, 0.17f).SetUnscaled().OnComplete(() =>
        {
            OpenedGift.Play(GiftAnimator.ShowOpen);
            Track(Tweens.Fade(Fade, 0f, 0.17f).SetUnscaled().OnComplete(() =>
            {
                Fade.GameObject.SetActive(false);
                Confetti?.Play();
            }));
        }));

        // Set now, while the cover is still fading in, because the ShowOpen callback above reads
        // "PrizeType" 0.17 s later.
        prize = DataModel.GetGiftPrize();
        TapToOpen.Interactable = false;
        TapToOpen.GameObject.SetActive(false);
        OpenedGift.SetInteger("PrizeType", prize == HintType.SHUFFLE ? 2 : 1);

        if (AdsService.HasRewardedVideo())
        {
            // The receive button moves left to make room for the video offer; without a video it
            // stands in the centre.
            ReceiveBtn.Transform.LocalPosition = new Vector3(-230, -466, 0);
            PopIn(X2Btn.Transform, 1f);
        }
        else
        {
            ReceiveBtn.Transform.LocalPosition = new Vector3(0, -466, 0);
        }

        PopIn(ReceiveBtn.Transform, 1f);
        PopIn(HintButton.Transform, 1.2f);
        PopIn(ShuffleButton.Transform, 1.2f);
    }

    public void OnReceivePressed()
    {
        X2Btn.Interactable = false;
        ReceiveBtn.Interactable = false;
        // The prize is added before the flight starts, so closing the popup during the animation
        // doesn't lose it.
        Grant(1);
        PlayReward();
    }

    public void On2XPressed()
    {
        X2Btn.Interactable = false;
        ReceiveBtn.Interactable = false;
        SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.double_gift, () =>
        {
            Grant(2);
            PlayReward();
        }, () =>
        {
            // Without a completed video nothing has been granted, so the offer goes and the plain
            // receive button works again.
            X2Btn.GameObject.SetActive(false);
            ReceiveBtn.Interactable = true;
        })));
    }

    public void OnAnimationComplete()
    {
        HintButton.UpdateButton();
        ShuffleButton.UpdateButton();
        // The pause leaves the new counts visible for 1.5 s before the popup closes.
        Track(Tweens.DelayedCall(1.5f, () =>
        {
            if (roomObjectSettings is { } settings) SignalBus.Fire(new BuildRoomObjectSignal(settings.Cost));
            HideSelf();
        }).SetUnscaled());
    }

    private void Grant(int count)
    {
        if (prize == HintType.SHUFFLE) DataModel.AddUndos(count);
        else DataModel.AddHints(count);
    }

    private void PlayReward() =>
        OpenedGift.Play(prize == HintType.SHUFFLE ? GiftAnimator.GetShuffle : GiftAnimator.GetHint);

    private void PopIn(Transform t, float delay)
    {
        t.GameObject.SetActive(true);
        // The element is active from the start but invisible at zero scale until the delay has
        // passed.
        t.LocalScale = Vector3.Zero;
        Track(Tweens.Scale(t, Vector3.One, 0.15f).SetDelay(delay).SetEase(Ease.OutBack).SetUnscaled());
    }

    private void StartWheel()
    {
        wheelTween?.Kill();
        // One turn takes 6 s; linear easing and equal end angles, 0 and 360, hide the seam between
        // loops.
        wheelTween = Tweens.Float(0f, 360f, 6f, a => Wheel.Transform.LocalEulerAngles = new Vector3(0, 0, -a))
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetUnscaled()
            .SetTarget(this);
    }

    private void Track(Tween tween) => tweens.Add(tween.SetTarget(this));

    private void KillTweens()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }
}
