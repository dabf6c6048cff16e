namespace Quarlo.Game.Frame.Signals;

/// <summary>The rating popup was answered.</summary>
public sealed class StatisticsRateUsSignal
{
    public StatisticsRateUsSignal(int onRate)
    {
        OnRate = onRate;
    }

    /// <summary>0 when closed without rating, else the stars chosen, 1 to 5.</summary>
    public int OnRate { get; }
}
