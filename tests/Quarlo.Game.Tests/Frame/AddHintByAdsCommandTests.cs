/*
 * Follows a hint request from signal to reward. Firing AddHintByAdsSignal should make the game
 * fire ShowRewardedAdsSignal, whose action the constructor's subscription collects in a list. No
 * video is played: the tests call the action's success or fail callback themselves, then check the
 * hint count.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Frame;

public sealed class AddHintByAdsCommandTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<RewardedAdsAction> requests = new();

    public AddHintByAdsCommandTests()
    {
        // Has to come before the subscription, which needs the bus that Services exposes.
        Services.Create(new GameMeta());
        Services.SignalBus.Subscribe<ShowRewardedAdsSignal>(s => requests.Add(s.Action));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Asking_for_a_hint_issues_one_add_hint_request_and_success_adds_one_hint()
    {
        Services.SignalBus.Fire<AddHintByAdsSignal>();

        var request = Assert.Single(requests);
        Assert.Equal(RewardedAdsPlacement.add_hint, request.Placement);
        request.OnVideoAdsSuccess();
        Assert.Equal(1, Services.GameDataModel.Hints());
        // The hint must reach the prefs store as well as the model.
        Assert.Equal(1, world.Store.GetInt(GamePrefs.HINTS));
    }

    [Fact]
    public void A_failed_video_adds_nothing_and_is_logged()
    {
        using var log = Log.Capture();
        Services.SignalBus.Fire<AddHintByAdsSignal>();

        Assert.Single(requests).OnVideoAdsFail();

        Assert.Equal(0, Services.GameDataModel.Hints());
        Assert.True(log.Contains("Fail to add Hint"));
    }

    [Fact]
    public void Two_requests_in_a_row_are_independent()
    {
        Services.SignalBus.Fire<AddHintByAdsSignal>();
        Services.SignalBus.Fire<AddHintByAdsSignal>();

        Assert.Equal(2, requests.Count);
        Assert.NotSame(requests[0], requests[1]);
        // Completed in reverse order, so each action must add its own hint whichever finishes
        // first.
        requests[1].OnVideoAdsSuccess();
        requests[0].OnVideoAdsSuccess();
        Assert.Equal(2, Services.GameDataModel.Hints());
    }
}
