using System.Text.RegularExpressions;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// The advertising account's identifiers: the SDK key and the three ad units. They are settings of the
/// key-value store ("ads.sdk_key", "ads.banner_unit", "ads.interstitial_unit", "ads.rewarded_unit"); a
/// missing key gives the default, a value of the wrong shape gives the default with one warning. Values are
/// never written to the log in full (see <see cref="Mask"/>).
/// </summary>
public sealed partial class AdsConfig
{
    public const string SdkKeyKey = "ads.sdk_key";
    public const string BannerUnitKey = "ads.banner_unit";
    public const string InterstitialUnitKey = "ads.interstitial_unit";
    public const string RewardedUnitKey = "ads.rewarded_unit";

    public const string DefaultSdkKey =
        "PtYgjmUhBel31iEl2hpChYgCfrL1spNxnyVmihA_2O76UMFxFkM_R5Kjp1vRt-1fjORS_6ilI8ihN5KXSc7Tvo";
    public const string DefaultBannerUnit = "f16947ccf25ec84d";
    public const string DefaultInterstitialUnit = "8dbc74254770f589";
    public const string DefaultRewardedUnit = "04dba41ecccc3fc1";

    public AdsConfig(string sdkKey, string bannerAdUnitId, string interstitialAdUnitId, string rewardedAdUnitId)
    {
        SdkKey = sdkKey;
        BannerAdUnitId = bannerAdUnitId;
        InterstitialAdUnitId = interstitialAdUnitId;
        RewardedAdUnitId = rewardedAdUnitId;
    }

    public string SdkKey { get; }

    public string BannerAdUnitId { get; }

    public string InterstitialAdUnitId { get; }

    public string RewardedAdUnitId { get; }

    public static AdsConfig Default =>
        new(DefaultSdkKey, DefaultBannerUnit, DefaultInterstitialUnit, DefaultRewardedUnit);

    /// <summary>Reads the four settings from the current store (<see cref="Prefs.Store"/>).</summary>
    public static AdsConfig FromSettings() => FromSettings(Prefs.Store);

    public static AdsConfig FromSettings(ISettingsStore store) => new(
        Read(store, SdkKeyKey, DefaultSdkKey, IsSdkKey),
        Read(store, BannerUnitKey, DefaultBannerUnit, IsAdUnitId),
        Read(store, InterstitialUnitKey, DefaultInterstitialUnit, IsAdUnitId),
        Read(store, RewardedUnitKey, DefaultRewardedUnit, IsAdUnitId));

    /// <summary>86 characters of letters, digits, '-' and '_'.</summary>
    public static bool IsSdkKey(string? value) => value is not null && SdkKeyPattern().IsMatch(value);

    /// <summary>16 lowercase hexadecimal digits.</summary>
    public static bool IsAdUnitId(string? value) => value is not null && AdUnitPattern().IsMatch(value);

    /// <summary>A form of an identifier safe to log: its first four characters and its length.</summary>
    public static string Mask(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "(empty)";
        var head = value.Length <= 4 ? "" : value[..4];
        return $"{head}… ({value.Length} chars)";
    }

    private static string Read(ISettingsStore store, string key, string fallback, Func<string?, bool> valid)
    {
        if (!store.HasKey(key)) return fallback;
        var value = store.GetString(key, fallback);
        if (valid(value)) return value;
        Log.Warning($"Setting \"{key}\" has the wrong shape ({Mask(value)}); using the default");
        return fallback;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex SdkKeyPattern();

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex AdUnitPattern();
}
