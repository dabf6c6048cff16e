namespace Quarlo.Game.Desktop.Ads;

/// <summary>One purchase event of the second analytics layer, its parameters in the order they were added.</summary>
public sealed record PurchaseEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);
