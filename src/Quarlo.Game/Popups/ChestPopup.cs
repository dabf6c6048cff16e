using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>
/// A chest with a configured reward: the very first chest gives the chest's first award, later ones an
/// award drawn from its pool. A video doubles it. Taking the reward also completes the build of the room
/// object the chest was opened for; a star chest then goes on to the next level.
/// </summary>
public sealed partial class ChestPopup : Popup
{
    public Image OpenedChest = null!;
    public Image ClosedChest = null!;
    public Image AwardIcon = null!;
    public Text AwardCount = null!;
    public Button X2Btn = null!;
    public Button ReceiveBtn = null!;
    public Image Wheel = null!;

    /// <summary>Plays the chest's opening; it calls <see cref="ShowButtons"/> and <see cref="PlayConfetti"/>.</summary>
    public ChestOpening? Opening;

    public ChestSettings? CurrentChestSettings;
    public ChestAward? ChestAward;

    public SignalBus SignalBus = null!;
    public GameDataModel DataModel = null!;
    public AdsService AdsService = null!;
    public GameMeta GameMeta = null!;

    private RoomObjectSettings? roomObjectSettings;
    private Tween? wheelTween;
    private Tween? receiveDelay;
    private Sequence? doubleSequence;

    /// <summary>Raised when the award has been granted, with the amount given (before any build).</summary>
    public event Action<ChestAward, int>? Granted;

    public RoomObjectSettings? RoomObjectSettings => roomObjectSettings;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        DataModel = Services.GameDataModel;
        AdsService = Services.AdsService;
        GameMeta = Services.GameMeta;
    }

    public override void Show()
    {
        base.Show();
        roomObjectSettings = null;
        StartWheel();
        X2Btn.GameObject.SetActive(false);
        ReceiveBtn.GameObject.SetActive(false);
        X2Btn.Interactable = true;
        ReceiveBtn.Interactable = true;
        Opening?.Play(this);
    }

    public override void Hide()
    {
        base.Hide();
        wheelTween?.Kill();
        receiveDelay?.Kill();
        Opening?.Stop();
    }

    public void SetupChest(ChestType type)
    {
        CurrentChestSettings = GameMeta.GetChestByType(type);
        if (CurrentChestSettings is not { } chest)
        {
            Log.Warning($"No chest of type {type} is configured");
            ChestAward = null;
            return;
        }

        OpenedChest.Sprite = RoomIcons.Chest(opened: true, chest.Type);
        ClosedChest.Sprite = RoomIcons.Chest(opened: false, chest.Type);
        if (DataModel.GetChestGathered() && chest.ChestAwards.Count > 0)
        {
            ChestAward = chest.ChestAwards[EnginePlatform.Random.Range(0, chest.ChestAwards.Count)];
        }
        else
        {
            ChestAward = chest.FirstAward;
            DataModel.SetChestGathered(true);
        }

        AwardIcon.Sprite = RoomIcons.Award(ChestAward.Type);
        AwardCount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", ChestAward.Count);
    }

    public void SetupRoomSettings(RoomObjectSettings? settings) => roomObjectSettings = settings;

    /// <summary>The chest has opened: the video offer at once, the plain receive button two seconds later.</summary>
    public void ShowButtons()
    {
        X2Btn.GameObject.SetActive(AdsService.HasRewardedVideo());
        receiveDelay?.Kill();
        receiveDelay = Tweens.DelayedCall(2f, () => ReceiveBtn.GameObject.SetActive(true)).SetUnscaled().SetTarget(this);
    }

    public void PlayConfetti()
    {
    }

    public void OnReceivePressed()
    {
        X2Btn.Interactable = false;
        ReceiveBtn.Interactable = false;
        SignalBus.Fire(new PlaySoundSignal("click"));
        if (CurrentChestSettings?.Type == ChestType.STAR_CHEST) ShowStarChestInterstitial();
        AwardAndBuild(1);
        HideSelf();
    }

    public void On2XPressed()
    {
        X2Btn.Interactable = false;
        ReceiveBtn.Interactable = false;
        SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.double_gift, OnDoubleSuccess,
            () =>
            {
                X2Btn.GameObject.SetActive(false);
                ReceiveBtn.GameObject.SetActive(true);
                ReceiveBtn.Interactable = true;
            })));
    }

    private void OnDoubleSuccess()
    {
        X2Btn.GameObject.SetActive(false);
        ReceiveBtn.GameObject.SetActive(false);
        receiveDelay?.Kill();
        var count = ChestAward?.Count ?? 0;
        doubleSequence?.Kill();
        doubleSequence = Tweens.Sequence();
        doubleSequence.AppendInterval(1f)
            .AppendCallback(() => AwardCount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", 2 * count))
            .Append(Tweens.ShakeScale(AwardCount.Transform, 0.5f, new Vector3(1.2f), 10, 90f, fadeOut: true))
            .AppendInterval(1f)
            .AppendCallback(() =>
            {
                AwardAndBuild(2);
                HideSelf();
                if (CurrentChestSettings?.Type == ChestType.STAR_CHEST) ShowStarChestInterstitial();
            });
        doubleSequence.SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// Adds the award times <paramref name="multiplier"/> (hints or coins) and builds the room object the
    /// chest completes, as one change of the store, as a victory's advance and pay are: a failed write or a
    /// kill between them must never keep the award with the object unbuilt, or the chest would pay again.
    /// When the store fails, nothing is given and the models are read back from it.
    /// </summary>
    private void AwardAndBuild(int multiplier)
    {
        if (ChestAward is not { } award)
        {
            RequestBuild();
            return;
        }

        var amount = award.Count * multiplier;
        var rooms = Services.RoomsDataModel;
        var builtBefore = rooms?.GetCurrentObject() ?? 0;
        try
        {
            Quarlo.Engine.Storage.Prefs.RunInTransaction(() =>
            {
                if (award.Type == ChestAwardType.HINT) DataModel.AddHints(amount);
                else DataModel.AddCoins(amount);
                Granted?.Invoke(award, amount);
                if (roomObjectSettings is null || rooms is null) return;
                RequestBuild();
                // The room scene reports a build it could not store by not counting it.
                if (rooms.GetCurrentObject() <= builtBefore) throw new IOException("the room object could not be built");
            });
        }
        catch (Exception e)
        {
            Log.Error($"The chest could not be stored, nothing was given: {e.Message}");
            DataModel.Load();
            DataModel.FireUpdate();
            rooms?.Load();
            rooms?.FireUpdate();
        }
    }

    private void RequestBuild()
    {
        if (roomObjectSettings is { } settings) SignalBus.Fire(new BuildRoomObjectSignal(settings.Cost));
    }

    private void ShowStarChestInterstitial() =>
        SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.win, () =>
        {
            SignalBus.Fire<LevelCompleteSignal>();
            SignalBus.Fire<StartGameSignal>();
        })));

    private void StartWheel()
    {
        wheelTween?.Kill();
        Wheel.Transform.LocalEulerAngles = Vector3.Zero;
        var angle = 0f;
        wheelTween = Tweens.Float(0f, 360f, 6f, a =>
            {
                angle = a;
                Wheel.Transform.LocalEulerAngles = new Vector3(0, 0, -angle);
            })
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .SetUnscaled()
            .SetTarget(this);
    }
}
