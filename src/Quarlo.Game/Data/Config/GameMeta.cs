using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Rooms;

namespace Quarlo.Game.Data.Config;

/// <summary>
/// The root configuration: tuning values and the lists of levels, themes, rooms and chests. Read from
/// content/GameMeta.json at start-up by <see cref="Loading.GameMetaLoader"/>; never changed at run time. A new
/// instance holds the defaults a fresh asset starts with.
/// </summary>
public sealed class GameMeta
{
    /// <summary>Hints on a fresh install; also the hints the core tutorial grants.</summary>
    public int StartHintsValue;

    /// <summary>Undos on a fresh install.</summary>
    public int StartShuffleValue;

    /// <summary>Chest definitions, looked up through <see cref="GetChestByType"/>.</summary>
    public List<ChestSettings> ChestSettings = new();

    /// <summary>Authored levels in play order: level n is entry n - 1.</summary>
    public List<GameLevel> GameLevels = new();

    /// <summary>The pool that levels beyond the authored list are drawn from.</summary>
    public GameInfinityLevel InfinityLevelSettings = new();

    /// <summary>Themes for levels that name none; picked by level number.</summary>
    public List<LevelThemeSettings> LevelThemes = new();

    /// <summary>The rooms of the meta game, in order.</summary>
    public List<RoomSettings> RoomsSettings = new();

    /// <summary>Seconds of each fade of the loading cover.</summary>
    public float LoadingFadeDuration = 0.5f;

    public int StartCoins = 100;

    public int CoinsByAds = 100;

    public int CostOfTime = 1000;

    public int AddTimeSec = 60;

    public int StartInterstitialLevel = 5;

    public int StartQTELevel = 4;

    public int RoomTutorialStartLevel = 5;

    public int BannerShowLevel = 5;

    /// <summary>Levels up to and including this number use the level's soft seed.</summary>
    public int SoftSeedLevels = 5;

    public int SpecialCubeReward = 10;

    public int SpecialCubesMultiplyValue = 3;

    /// <summary>One special cube per this many cubes (whole-number division); at least 1.</summary>
    public int CubesPerSpecial = 50;

    public int SpecialCubesStartLevel = 7;

    public int InterstitialTimeOut = 60;

    public int RewardedTimeOut = 30;

    /// <summary>Texts and times of local notifications.</summary>
    public NotificationSettings NotificationSettings = new();

    /// <summary>Address of the privacy-policy page (empty or an http/https address).</summary>
    public string PolicyLink = "";

    /// <summary>The game's web page, opened by a five-star rating (an http/https address).</summary>
    public string GamePageLink = "https://quarlo.example/";

    /// <summary>The first chest of <paramref name="type"/> in list order, or null when there is none.</summary>
    public ChestSettings? GetChestByType(ChestType type)
    {
        foreach (var chest in ChestSettings)
        {
            if (chest.Type == type) return chest;
        }

        return null;
    }
}
