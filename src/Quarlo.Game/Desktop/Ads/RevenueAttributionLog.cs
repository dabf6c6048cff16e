/*
 * Writes each paid impression as one JSON object with a nested object of extra parameters, through
 * a JsonLinesFile that appends to a file under the data directory or, when that directory is null,
 * keeps the lines in memory.
 */
using System.Text.Json;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>The desktop revenue attribution layer: every record becomes a line of revenue.jsonl.</summary>
public sealed class RevenueAttributionLog : IAdRevenueAttribution
{
    private readonly JsonLinesFile file;

    public RevenueAttributionLog(string? dataDir)
    {
        file = new JsonLinesFile(dataDir is null ? null : Path.Combine(dataDir, "analytics", "revenue.jsonl"));
    }

    public string MediationNetworkCode => "desktop_mediation";

    public string QuantityParameter => "quantity";

    public string? FilePath => file.Path;

    public IReadOnlyList<string> KeptLines => file.Lines;

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        file.Append(w =>
        {
            w.WriteString("network_name", record.NetworkName);
            w.WriteString("mediation_network", record.MediationNetwork);
            // Must be finite: the writer throws on NaN and infinity, and Append catches only file
            // errors.
            w.WriteNumber("revenue", record.Revenue);
            w.WriteString("currency", record.Currency);
            w.WriteStartObject("parameters");
            // The list's order is kept, and a key present twice is written twice.
            foreach (var (key, value) in record.Parameters) w.WriteString(key, value);
            w.WriteEndObject();
        });
    }
}
