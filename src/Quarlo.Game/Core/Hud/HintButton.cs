using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>Shows the hints held (or a video marker when none is left) and asks for a hint when pressed.</summary>
public sealed class HintButton : Component
{
    public Text Count = null!;
    public GameObject Badge = null!;
    public GameObject Ads = null!;
    public Sprite? LockedSprite;
    public Sprite? UnlockedSprite;

    /// <summary>The button's picture, which shows the locked or unlocked sprite.</summary>
    public Image? ButtonImage;

    public bool locked;

    [NotCopied] public GameDataModel DataModel = null!;
    [NotCopied] public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        DataModel = Services.GameDataModel;
        SignalBus = Services.SignalBus;
        Subscribe();
        UpdateButton();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void Subscribe() => SignalBus.Subscribe<HintsUpdatedSignal>(OnGameDataUpdated);

    public void Unsubscribe() => SignalBus?.Unsubscribe<HintsUpdatedSignal>(OnGameDataUpdated);

    public void OnGameDataUpdated() => UpdateButton();

    public void UpdateButton()
    {
        if (locked) return;
        CountBadge.Show(Count, Badge, Ads, DataModel.Hints());
    }

    public void OnButtonPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        if (locked) return;
        SignalBus.Fire<HintSignal>();
        UpdateButton();
    }

    public void LockButton()
    {
        locked = true;
        if (ButtonImage is not null) ButtonImage.Sprite = LockedSprite;
        Badge.SetActive(false);
        Ads.SetActive(false);
    }

    public void UnlockButton()
    {
        locked = false;
        if (ButtonImage is not null) ButtonImage.Sprite = UnlockedSprite;
        UpdateButton();
    }
}
