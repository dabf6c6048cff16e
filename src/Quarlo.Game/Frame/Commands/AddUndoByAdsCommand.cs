using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Frame.Commands;

/// <summary>
/// Asks for a rewarded video when the player wants an undo and has none; a watched video grants one
/// undo, and takes the move back at once when the asker says how. Bound to <see cref="AddUndoByAdsSignal"/> at start-up, the twin of <see cref="AddHintByAdsCommand"/>.
/// </summary>
public sealed class AddUndoByAdsCommand : ICommand<AddUndoByAdsSignal>
{
    public void Execute(AddUndoByAdsSignal signal)
    {
        var model = Services.GameDataModel;
        Log.Info("Undo asked for with none left: offering a rewarded video");
        var action = new RewardedAdsAction(
            RewardedAdsPlacement.add_undo,
            () =>
            {
                model.AddUndos(1);
                signal.Granted?.Invoke();
            },
            () =>
            {
                Log.Info("Fail to add Undo");
                Services.SignalBus.Fire(new RewardedVideoFailedSignal(RewardedAdsPlacement.add_undo));
            });
        Services.SignalBus.Fire(new ShowRewardedAdsSignal(action));
    }
}
