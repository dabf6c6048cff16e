using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// Opened when a special cube is removed: a fixed star reward, or the reward multiplied for a video. The
/// stars fly to the star counter and are added through <see cref="IncrementStarSignal"/>.
/// </summary>
public sealed partial class SpecialCubePopup : Popup
{
    public Text MultiplyText = null!;
    public Text RewardText = null!;
    public ThrowObjects AllCoins = null!;

    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        GameMeta = Services.GameMeta;
    }

    public override void Show()
    {
        base.Show();
        MultiplyText.Value = $"x{GameMeta.SpecialCubesMultiplyValue}";
        RewardText.Value = GameMeta.SpecialCubeReward.ToString(CultureInfo.InvariantCulture);

        // The stars fly to the play screen's star counter when there is one.
        if (PopupScene.Find<TopBar>()?.CoinsText is { IsDestroyed: false } counter) AllCoins.PointTo = counter.Transform;
    }

    public void OnCollectPressed()
    {
        AllCoins.Throw2(() =>
        {
            SignalBus.Fire(new IncrementStarSignal(GameMeta.SpecialCubeReward));
            SignalBus.Fire(new ShowInterstitialAdsSignal(new InterstitialAdsAction(InterstitialAdsPlacement.win, HideSelf)));
        });
    }

    public void OnMultiplyPressed()
    {
        SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.multiply_specials,
            () =>
            {
                var reward = GameMeta.SpecialCubeReward * GameMeta.SpecialCubesMultiplyValue;
                RewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
                AllCoins.Throw(() =>
                {
                    SignalBus.Fire(new IncrementStarSignal(reward));
                    HideSelf();
                });
            },
            () => AllCoins.Throw(() =>
            {
                SignalBus.Fire(new IncrementStarSignal(GameMeta.SpecialCubeReward));
                HideSelf();
            }))));
    }
}
