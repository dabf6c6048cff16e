using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Rooms;

/// <summary>
/// The hub of "SceneRooms": waits for consent, puts a copy of the current room's template into the
/// container, runs the play and task buttons, and carries out the build and unlock requests of the room
/// popups. A build takes the coins and counts the object in one change of the store.
/// </summary>
public sealed partial class RoomSceneController : Component
{
    /// <summary>The marker on the task button.</summary>
    public GameObject TaskBadge = null!;

    /// <summary>Parent of the room on show.</summary>
    public Transform RoomContainer = null!;

    /// <summary>Room templates by their configured name; copies of them are shown.</summary>
    public Dictionary<string, RoomController> RoomTemplates = new(StringComparer.Ordinal);

    public Confetti? Confetti1;
    public Confetti? Confetti2;

    /// <summary>The task button: builds the next object, or unlocks the next room once this one is complete.</summary>
    public Button TaskButton = null!;

    /// <summary>The play button: back to the levels.</summary>
    public Button PlayButton = null!;

    /// <summary>The first visit's tutorial; set up before the room, so that it hears the room's start.</summary>
    public RoomTutorialController? RoomTutorialController;

    public RoomController? CurrentRoomController { get; private set; }

    public GameDataModel GameDataModel = null!;
    public RoomsDataModel RoomsDataModel = null!;
    public GameMeta GameMeta = null!;
    public SignalBus SignalBus = null!;
    public AdsService AdsService = null!;

    private Tween? confettiDelay;

    /// <summary>True once the room stands (after consent).</summary>
    public bool IsRoomReady { get; private set; }

    protected override void Awake()
    {
        GameDataModel = Services.GameDataModel;
        RoomsDataModel = Services.RoomsDataModel;
        GameMeta = Services.GameMeta;
        SignalBus = Services.SignalBus;
        AdsService = Services.AdsService;
        SignalBus.Subscribe<BuildRoomObjectSignal>(OnBuildRoomObject);
        SignalBus.Subscribe<UnlockRoomSignal>(OnUnlockRoom);
    }

    protected override void Start()
    {
        Confetti1?.Stop();
        Confetti2?.Stop();
        Log.Info("ATT status is not checked: App Tracking Transparency exists only on iOS");
        ConcentComplete();
    }

    protected override void OnDestroy()
    {
        if (AdsService is not null) AdsService.ConsentUpdated -= OnConsentUpdated;
        if (RoomsDataModel is not null) RoomsDataModel.ModelUpdated -= OnRoomsUpdated;
        if (GameDataModel is not null) GameDataModel.ModelUpdated -= OnCoinsChanged;
        if (SignalBus is null) return;
        SignalBus.Unsubscribe<BuildRoomObjectSignal>(OnBuildRoomObject);
        SignalBus.Unsubscribe<UnlockRoomSignal>(OnUnlockRoom);
    }

    public void ConcentComplete()
    {
        if (AdsService.HasConsent)
        {
            ContinueStart();
            return;
        }

        AdsService.ConsentUpdated += OnConsentUpdated;
        PopupsManager.Instance?.Show<GDPRPopup>();
    }

    public void OnConsentUpdated()
    {
        if (!AdsService.HasConsent) return;
        AdsService.ConsentUpdated -= OnConsentUpdated;
        ContinueStart();
    }

    public void ContinueStart()
    {
        RoomTutorialController?.SetupTutorial();
        SetupRoom();
        RoomsDataModel.ModelUpdated += OnRoomsUpdated;
        GameDataModel.ModelUpdated += OnCoinsChanged;
    }

    public void SetupRoom()
    {
        ClearRoomContainer();
        var settings = RoomsDataModel.GetCurrentRoomSettings();
        if (RoomTemplates.TryGetValue(settings.RoomObject, out var template))
        {
            var copy = template.GameObject.Clone(RoomContainer);
            copy.SetActive(true);
            CurrentRoomController = copy.GetComponent<RoomController>();
            CurrentRoomController?.SetupRoom();
        }
        else if (GameMeta.RoomsSettings.Count == 0)
        {
            Log.Warning("No rooms are configured");
        }
        else
        {
            Log.Error($"Room \"{settings.Name}\" has no template named \"{settings.RoomObject}\"");
        }

        IsRoomReady = true;
        SignalBus.Fire<LoadingCompleteSignal>();
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.RoomStarted));
    }

    public void ClearRoomContainer()
    {
        for (var i = RoomContainer.ChildCount - 1; i >= 0; i--)
        {
            var child = RoomContainer.GetChild(i);
            child.SetParent(null);
            GameObject.Destroy(child.GameObject);
        }
    }

    public RoomSettings GetNextRoomSettings() => RoomsDataModel.RoomSettingsAt(RoomsDataModel.GetCurrentRoom() + 1);

    public void OnGamePressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.PlayCore));
        SignalBus.Fire<ShowCoreSceneSignal>();
    }

    public void OnTaskPressed()
    {
        if (CurrentRoomController is not { } room) return;
        SignalBus.Fire(new PlaySoundSignal("click"));
        var manager = PopupsManager.Instance;
        if (manager is null) return;
        if (room.RoomIsComplete())
        {
            manager.Show<RoomUnlockedPopup>()?.SetupPopup(GetNextRoomSettings());
            return;
        }

        if (manager.Show<RoomTaskPopup>() is not { } task) return;
        task.SetupPopup(room.GetCurrentRoomObjectSettings());
        task.SetupGift(new RoomProgressData
        {
            Max = room.GetRoomData().Objects.Count,
            Current = RoomsDataModel.GetCurrentObject(),
        });
    }

    public void OnBuildRoomObject(BuildRoomObjectSignal signal)
    {
        // A complete room has nothing left to pay for; only the unlock moves on from it.
        if (RoomsDataModel.GetCurrentObject() >= RoomsDataModel.GetCurrentRoomSettings().Objects.Count)
        {
            Log.Warning("A build was asked for in a complete room; nothing was built");
            return;
        }

        if (!TryBuild(signal.Price)) return;
        RoomsDataModel.FireUpdate();
        ObjectBuilt();
    }

    public void OnUnlockRoom() => RoomsDataModel.UpgradeRoom();

    /// <summary>
    /// The room's last object: shows it built and the label complete, then opens the chest whose reward
    /// completes the build in the store. False when there is no room to show it in.
    /// </summary>
    public bool RevealLastObject(RoomObjectSettings settings)
    {
        if (CurrentRoomController is not { } room) return false;
        var index = RoomsDataModel.GetCurrentObject();
        if (PopupScene.Find<RoomTopBar>() is { } bar)
        {
            bar.Revealed = index + 1;
            bar.UpdateBar();
        }

        room.RevealObject(index, () =>
        {
            if (IsDestroyed) return;
            var chest = PopupsManager.Instance?.Show<ChestPopup>();
            if (chest is null)
            {
                SignalBus.Fire(new BuildRoomObjectSignal(settings.Cost));
                return;
            }

            chest.SetupChest(ChestType.LEVEL_CHEST);
            chest.SetupRoomSettings(settings);
            chest.AddOnCloseAction(() =>
            {
                if (IsDestroyed) return;
                if (PopupScene.Find<RoomTopBar>() is { } topBar)
                {
                    topBar.Revealed = 0;
                    topBar.UpdateBar();
                }

                // A chest that could not be stored leaves the object unbuilt: it goes again.
                room.ForgetReveal();
            });
        });
        return true;
    }

    public void ObjectBuilt()
    {
        confettiDelay?.Kill();
        confettiDelay = Tweens.DelayedCall(1f, () =>
        {
            Confetti1?.Play();
            Confetti2?.Play();
        }).SetUnscaled().SetTarget(this);
    }

    /// <summary>
    /// Takes the price and counts the object as one change of the store: both writes stand or neither
    /// does. A price above the balance changes nothing. When the store fails, both models are read back
    /// from it, so what the player sees is what is stored.
    /// </summary>
    private bool TryBuild(int price)
    {
        if (GameDataModel.GetCoins() < price) return false;
        try
        {
            var paid = false;
            Quarlo.Engine.Storage.Prefs.RunInTransaction(() =>
            {
                paid = GameDataModel.UseCoins(price);
                if (paid) RoomsDataModel.UpgradeObject();
            });
            return paid;
        }
        catch (Exception e)
        {
            Log.Error($"The build could not be stored, nothing was built: {e.Message}");
            GameDataModel.Load();
            GameDataModel.FireUpdate();
            RoomsDataModel.Load();
            return false;
        }
    }

    // The marker says there is something to do: an object the coins cover, or a room to unlock.
    private void OnRoomsUpdated(RoomsDataModel model) => TaskBadge.SetActive(model.HasCoinsToBuild());

    private void OnCoinsChanged() => OnRoomsUpdated(RoomsDataModel);
}
