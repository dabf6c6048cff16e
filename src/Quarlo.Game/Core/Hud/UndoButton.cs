using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>Shows the undos held; pressing it fires <see cref="UndoSignal"/>, which changes nothing on the board.</summary>
public sealed class UndoButton : Component
{
    public Text Count = null!;
    public GameObject Badge = null!;
    public GameObject Ads = null!;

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

    public void Subscribe() => SignalBus.Subscribe<UndosUpdatedSignal>(OnGameDataUpdated);

    public void Unsubscribe() => SignalBus?.Unsubscribe<UndosUpdatedSignal>(OnGameDataUpdated);

    public void OnGameDataUpdated() => UpdateButton();

    public void UpdateButton()
    {
        CountBadge.Show(Count, Badge, Ads, DataModel.Undos());
    }

    public void OnButtonPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire<UndoSignal>();
        UpdateButton();
    }
}
