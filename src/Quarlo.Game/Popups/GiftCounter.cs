using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Popups;

/// <summary>One of the gift popup's counters: shows a count of the player's and follows the signal that says it changed.</summary>
public abstract partial class GiftCounter<TUpdated> : Component where TUpdated : class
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

    public void Subscribe() => SignalBus.Subscribe<TUpdated>(UpdateButton);

    public void Unsubscribe() => SignalBus?.TryUnsubscribe<TUpdated>(UpdateButton);

    public void UpdateButton() => Count.Value = Current().ToString(CultureInfo.InvariantCulture);

    /// <summary>The count shown.</summary>
    protected abstract int Current();
}
