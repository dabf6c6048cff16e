/*
 * Writes each purchase event as one JSON object, its name followed by a nested object of
 * parameters, through a JsonLinesFile that appends to a file under the data directory or, when
 * that directory is null, keeps the lines in memory.
 */
using System.Text.Json;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>The desktop second analytics layer: every purchase event becomes a line of purchases.jsonl.</summary>
public sealed class PurchaseAnalyticsLog : IPurchaseAnalytics
{
    private readonly JsonLinesFile file;

    public PurchaseAnalyticsLog(string? dataDir)
    {
        file = new JsonLinesFile(dataDir is null ? null : Path.Combine(dataDir, "analytics", "purchases.jsonl"));
    }

    public string PurchaseEventName => "purchase";

    public string CurrencyParameter => "currency";

    public string? FilePath => file.Path;

    public IReadOnlyList<string> KeptLines => file.Lines;

    public void LogEvent(PurchaseEvent purchase)
    {
        file.Append(w =>
        {
            w.WriteString("event", purchase.Name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in purchase.Parameters)
            {
                // Only double and int become JSON numbers; other types become text, so 5 is
                // written as 5 but 5L as "5", and null as empty text. A double must be finite,
                // because the writer throws on NaN and infinity.
                switch (value)
                {
                    case double d:
                        w.WriteNumber(key, d);
                        break;
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    default:
                        w.WriteString(key, value?.ToString() ?? "");
                        break;
                }
            }
            w.WriteEndObject();
        });
    }
}
