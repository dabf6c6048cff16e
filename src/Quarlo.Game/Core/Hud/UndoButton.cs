using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>Shows the undos held; pressing it fires <see cref="UndoSignal"/>, which takes back the last move.</summary>
public sealed partial class UndoButton : CounterButton
{
    public override void Subscribe() => SignalBus.Subscribe<UndosUpdatedSignal>(OnGameDataUpdated);

    public override void Unsubscribe() => SignalBus?.Unsubscribe<UndosUpdatedSignal>(OnGameDataUpdated);

    protected override int Held() => DataModel.Undos();

    protected override void FirePressed() => SignalBus.Fire<UndoSignal>();
}
