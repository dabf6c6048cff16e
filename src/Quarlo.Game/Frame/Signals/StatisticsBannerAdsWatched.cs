namespace Quarlo.Game.Frame.Signals;

/// <summary>The banner reported paid revenue.</summary>
public sealed class StatisticsBannerAdsWatched
{
    public StatisticsBannerAdsWatched(double revenue)
    {
        Revenue = revenue;
    }

    /// <summary>The reported revenue.</summary>
    public double Revenue { get; }
}
