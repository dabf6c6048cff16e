using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Frame.Commands;

/// <summary>
/// Asks for a rewarded video when the player wants a hint and has none; a watched video grants one
/// hint. Bound to <see cref="AddHintByAdsSignal"/> at start-up. Keeps no state between runs: both
/// references are refreshed from the service slots each time.
/// </summary>
public sealed class AddHintByAdsCommand : ICommand<AddHintByAdsSignal>
{
    public GameDataModel? GameDataModel;

    public SignalBus? SignalBus;

    public void Execute(AddHintByAdsSignal signal)
    {
        SignalBus = Services.SignalBus;
        GameDataModel = Services.GameDataModel;

        var model = GameDataModel;
        var action = new RewardedAdsAction(
            RewardedAdsPlacement.add_hint,
            () => model.AddHints(1),
            () =>
            {
                Log.Info("Fail to add Hint");
                Services.SignalBus.Fire(new RewardedVideoFailedSignal(RewardedAdsPlacement.add_hint));
            });
        SignalBus.Fire(new ShowRewardedAdsSignal(action));
    }
}
