/*
 * Creates one bottom-centre banner and shows it once the player's level reaches BannerShowLevel.
 * Init either shows it at once or waits on the data model's updates until the level is high
 * enough. Each paid impression goes out as a signal and as an ad revenue report.
 */
using Quarlo.Engine.Rendering;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Ads;

/// <summary>The bottom banner: shown from the configured level on, reported on every paid impression.</summary>
internal sealed class BannerAds(AdsService service, IAdNetwork network, AdReports reports, string adUnitId)
{
    private bool showed;

    public void Init()
    {
        network.CreateBanner(adUnitId, BannerPosition.BottomCenter);
        network.SetBannerExtraParameter(adUnitId, "adaptive_banner", "true");
        network.SetBannerBackgroundColor(adUnitId, new Color(1f, 1f, 1f, 0.3f));
        network.BannerRevenuePaid += OnRevenuePaid;

        if (!LevelReached)
        {
            service.GameDataModel.ModelUpdated += OnDataModelUpdated;
            return;
        }

        Show();
    }

    public void ShowIfLevelReached()
    {
        if (LevelReached) Show();
    }

    public void Hide()
    {
        // Does nothing unless Show has run since the last hide.
        if (!showed) return;
        network.HideBanner(adUnitId);
        showed = false;
    }

    private bool LevelReached => service.GameDataModel.Level() >= service.GameMeta.BannerShowLevel;

    private void Show()
    {
        network.ShowBanner(adUnitId);
        showed = true;
    }

    private void OnDataModelUpdated()
    {
        if (!LevelReached) return;
        Show();
        // The wait ends at the first show; still subscribed, the next model update would bring
        // back a banner that Hide had taken down.
        service.GameDataModel.ModelUpdated -= OnDataModelUpdated;
    }

    private void OnRevenuePaid(string unitId, AdInfo adInfo)
    {
        service.SignalBus.Fire(new StatisticsBannerAdsWatched(adInfo.Revenue));
        reports.TrackAdRevenue(adInfo, "banner", "bottom");
    }
}
