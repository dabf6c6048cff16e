namespace Quarlo.Game.Desktop.Ads;

/// <summary>The second analytics layer, which receives a purchase event per closed paid advert.</summary>
public interface IPurchaseAnalytics
{
    /// <summary>Name of the predefined purchase event.</summary>
    string PurchaseEventName { get; }

    /// <summary>Name of the predefined currency parameter.</summary>
    string CurrencyParameter { get; }

    void LogEvent(PurchaseEvent purchase);
}
