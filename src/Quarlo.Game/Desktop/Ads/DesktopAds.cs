using Quarlo.Engine;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>Builds the desktop advertising platform from the program's options.</summary>
public static class DesktopAds
{
    /// <summary>When set, <see cref="Create"/> uses it instead (tests plug a scripted network in here).</summary>
    public static Func<AdsPlatform>? Factory { get; set; }

    /// <summary>The platform for this run: <see cref="Factory"/>, else one made from <see cref="GameBootstrap.Options"/>.</summary>
    public static AdsPlatform Create() => Factory?.Invoke() ?? CreateFor(GameBootstrap.Options);

    public static AdsPlatform CreateFor(GameOptions options)
    {
        // Records go to the data directory of a started game; a scene built without it (tests, tools) keeps
        // them in memory rather than writing into the player's own directory.
        var dataDir = GameBootstrap.Meta is null ? null : options.DataDir;
        return new AdsPlatform(
            new SimulatedAdNetwork(ParseMode(options.Ads)),
            new RevenueAttributionLog(dataDir),
            new PurchaseAnalyticsLog(dataDir),
            AdsConfig.FromSettings());
    }

    /// <summary>"simulated", "none" or "failing" (any case); anything else is simulated, with a warning.</summary>
    public static AdNetworkMode ParseMode(string? text)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case null or "" or "simulated": return AdNetworkMode.Simulated;
            case "none": return AdNetworkMode.None;
            case "failing": return AdNetworkMode.Failing;
            default:
                Log.Warning($"Unknown ads mode \"{text}\"; using simulated");
                return AdNetworkMode.Simulated;
        }
    }
}
