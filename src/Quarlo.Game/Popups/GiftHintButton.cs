using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>The gift popup's hint counter.</summary>
public sealed class GiftHintButton : Component
{
    public Text Count = null!;
    public GameDataModel DataModel = null!;
    public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        DataModel = Services.GameDataModel;
        SignalBus = Services.SignalBus;
        Subscribe();
        UpdateButton();
    }

    protected override void OnDestroy() => Unsubscribe();

    public void Subscribe() => SignalBus.Subscribe<HintsUpdatedSignal>(UpdateButton);

    public void Unsubscribe() => SignalBus?.TryUnsubscribe<HintsUpdatedSignal>(UpdateButton);

    public void UpdateButton() => Count.Value = DataModel.Hints().ToString(CultureInfo.InvariantCulture);
}
