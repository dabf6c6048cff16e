/*
 * Collects the scalar settings that GameMetaWriter writes under the same names into GameMeta.json;
 * one of them also steers seed planning.
 */
namespace Quarlo.Levels.Meta;

/// <summary>The plain tuning values of the game configuration.</summary>
public static class Tuning
{
    public const int StartHintsValue = 2;
    public const int StartShuffleValue = 0;
    public const double LoadingFadeDuration = 0.5;
    public const int StartCoins = 100;
    public const int CoinsByAds = 100;
    public const int CostOfTime = 1000;
    public const int AddTimeSec = 60;
    public const int StartInterstitialLevel = 5;
    public const int StartQTELevel = 4;
    public const int RoomTutorialStartLevel = 5;
    public const int BannerShowLevel = 5;
    /// <summary>
    /// LevelEntries reads this too: authored levels 1 to 5 get their searched seed in SoftSeed and
    /// later ones in HardSeed, so changing it means generating the content again.
    /// </summary>
    public const int SoftSeedLevels = 5;
    public const int SpecialCubeReward = 10;
    public const int SpecialCubesMultiplyValue = 3;
    public const int CubesPerSpecial = 50;
    public const int SpecialCubesStartLevel = 7;
    public const int InterstitialTimeOut = 60;
    public const int RewardedTimeOut = 30;
    public const string PolicyLink = "https://quarlo.example/privacy";
}
