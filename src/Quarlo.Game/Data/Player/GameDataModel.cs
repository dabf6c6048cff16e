using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Data.Player;

/// <summary>
/// The player's progress: level number, hints, undos, coins, gift progress and a few flags. Every
/// change is written to the store at the moment it is made.
/// </summary>
public sealed class GameDataModel
{
    /// <summary>The highest level number the game plays; numbers past it are refused or read as damage.</summary>
    public const int MaxLevel = 1_000_000_000;

    public GameMeta GameMeta = null!;
    public SignalBus SignalBus = null!;

    private int level;
    private int gamesPlayed;
    private int hints;
    private int undos;
    private int giftProgress;
    private bool hintCollected;
    private bool rated;
    private int coins;
    private bool ChestGathered;

    private Action? modelUpdated;

    /// <summary>
    /// Raised after the level advances on a won level and whenever the coins change. Adding a handler
    /// also calls it once at once, so a subscriber starts from the current state.
    /// </summary>
    public event Action ModelUpdated
    {
        add
        {
            modelUpdated += value;
            value?.Invoke();
        }
        remove => modelUpdated -= value;
    }

    /// <summary>Takes the configuration and the bus from the service slots, subscribes, and loads.</summary>
    public void Initialize() => Initialize(Services.GameMeta, Services.SignalBus);

    /// <summary>The same as <see cref="Initialize()"/> with the two references given.</summary>
    internal void Initialize(GameMeta gameMeta, SignalBus signalBus)
    {
        GameMeta = gameMeta;
        SignalBus = signalBus;
        SignalBus.Subscribe<LevelCompleteSignal>(OnLevelComplete);
        Load();
    }

    /// <summary>
    /// Reads every value; on a first run this writes all nine keys with their defaults. A stored value
    /// outside its range (a level outside 1..<see cref="MaxLevel"/>, a negative count, gift progress
    /// outside 0..4, a flag other than 0 or 1) is replaced by its default, with one warning naming the key.
    /// </summary>
    public void Load()
    {
        level = ReadInt(GamePrefs.LEVEL, 1, 1, MaxLevel);
        hints = ReadInt(GamePrefs.HINTS, GameMeta.StartHintsValue, 0, int.MaxValue);
        undos = ReadInt(GamePrefs.UNDOS, GameMeta.StartShuffleValue, 0, int.MaxValue);
        giftProgress = ReadInt(GamePrefs.GIFT_PROGRESS, 0, 0, 4);
        hintCollected = ReadBool(GamePrefs.HINT_COLLECTED);
        gamesPlayed = ReadInt(GamePrefs.GAMES_PLAYED, 0, 0, int.MaxValue);
        coins = ReadInt(GamePrefs.COINS, GameMeta.StartCoins, 0, int.MaxValue);
        rated = ReadBool(GamePrefs.RATED);
        ChestGathered = ReadBool(GamePrefs.CHEST_GATHERED);
    }

    private static int ReadInt(string key, int defaultValue, int min, int max) =>
        Utils.GetCheckedPrefsIntValue(key, defaultValue, min, max);

    private static bool ReadBool(string key) => Utils.GetCheckedPrefsBoolValue(key, false);

    /// <summary><paramref name="a"/> + <paramref name="b"/>, held at 0 and <see cref="int.MaxValue"/>.</summary>
    private static int Saturate(int a, int b) => (int)Math.Clamp((long)a + b, 0, int.MaxValue);

    public void OnLevelComplete()
    {
        level = Math.Min(level + 1, MaxLevel);
        Utils.SetPrefsIntValue(GamePrefs.LEVEL, level);
        FireUpdate();
    }

    public void TurnNextLevel()
    {
        level = Math.Min(level + 1, MaxLevel);
        Utils.SetPrefsIntValue(GamePrefs.LEVEL, level);
    }

    /// <summary>
    /// Stores any number; its callers (the developer popup, the command line) refuse numbers outside
    /// 1..<see cref="MaxLevel"/> first, and see <see cref="GetLevel"/> for numbers below 1.
    /// </summary>
    public void JumpLevel(int a)
    {
        level = a;
        Utils.SetPrefsIntValue(GamePrefs.LEVEL, level);
    }

    public void TurnPrevLevel()
    {
        level = Math.Max(level - 1, 1);
        Utils.SetPrefsIntValue(GamePrefs.LEVEL, level);
    }

    public int Level() => level;

    public int Hints() => hints;

    public int Undos() => undos;

    public int GamesPlayed() => gamesPlayed;

    public int GiftProgress() => giftProgress;

    public int GetCoins() => coins;

    public bool GetRated() => rated;

    public bool GetChestGathered() => ChestGathered;

    public void UseHint()
    {
        if (hints <= 0) return;
        hints -= 1;
        Utils.SetPrefsIntValue(GamePrefs.HINTS, hints);
        SignalBus.Fire<HintsUpdatedSignal>();
    }

    public void UseUndo()
    {
        if (undos <= 0) return;
        undos -= 1;
        Utils.SetPrefsIntValue(GamePrefs.UNDOS, undos);
        SignalBus.Fire<UndosUpdatedSignal>();
    }

    public void SetHints(int count)
    {
        hints = Math.Max(count, 0);
        Utils.SetPrefsIntValue(GamePrefs.HINTS, hints);
        SignalBus.Fire<HintsUpdatedSignal>();
    }

    public void AddHints(int count)
    {
        hints = Saturate(hints, count);
        Utils.SetPrefsIntValue(GamePrefs.HINTS, hints);
        SignalBus.Fire<HintsUpdatedSignal>();
    }

    public void AddUndos(int count)
    {
        undos = Saturate(undos, count);
        Utils.SetPrefsIntValue(GamePrefs.UNDOS, undos);
        SignalBus.Fire<UndosUpdatedSignal>();
    }

    public void AddGiftProgress()
    {
        giftProgress = (giftProgress + 1) % 5;
        Utils.SetPrefsIntValue(GamePrefs.GIFT_PROGRESS, giftProgress);
    }

    public void AddPlayedGame()
    {
        gamesPlayed = Saturate(gamesPlayed, 1);
        Utils.SetPrefsIntValue(GamePrefs.GAMES_PLAYED, gamesPlayed);
    }

    /// <summary>The very first call on a device gives a hint; later calls a hint or a shuffle, evenly.</summary>
    public HintType GetGiftPrize()
    {
        if (!hintCollected)
        {
            hintCollected = true;
            Utils.SetPrefsBoolValue(GamePrefs.HINT_COLLECTED, true);
            return HintType.HINT;
        }

        return EnginePlatform.Random.Value() > 0.5f ? HintType.HINT : HintType.SHUFFLE;
    }

    public bool IsRandomLevel() => level > GameMeta.GameLevels.Count;

    public IGameLevel GetCurrentLevelData() => GetLevel(level);

    public IGameLevel GetNextLevelData() => GetLevel(level + 1);

    /// <summary>
    /// The description of level <paramref name="level"/>: the authored entry n - 1, or past the end of
    /// the authored list a <see cref="RandomLevel"/> from index n - 1. A number below 1 (a damaged
    /// store or a developer jump) has no description; level 1 is used instead, with a warning.
    /// </summary>
    public IGameLevel GetLevel(int level)
    {
        if (level < 1)
        {
            Log.Warning($"Level {level} does not exist; using level 1");
            level = 1;
        }

        return LevelOf(GameMeta, level);
    }

    /// <summary>The description of level <paramref name="level"/> (1 or more) in <paramref name="meta"/>: see <see cref="GetLevel"/>.</summary>
    public static IGameLevel LevelOf(GameMeta meta, int level)
    {
        if (level > meta.GameLevels.Count) return new RandomLevel(level - 1, meta.InfinityLevelSettings);
        return meta.GameLevels[level - 1];
    }

    /// <summary>The theme picked for the current level: the first draw in [0, count) of <c>new Random(level)</c>.</summary>
    public LevelThemeSettings GetLevelTheme()
    {
        var random = new Random(level);
        return GameMeta.LevelThemes[random.Next(0, GameMeta.LevelThemes.Count)];
    }

    public void DoRate()
    {
        rated = true;
        Utils.SetPrefsBoolValue(GamePrefs.RATED, rated);
    }

    /// <summary>Adds <paramref name="value"/> coins; the bank is held at <see cref="int.MaxValue"/> (and 0).</summary>
    public void AddCoins(int value)
    {
        coins = Saturate(coins, value);
        Utils.SetPrefsIntValue(GamePrefs.COINS, coins);
        FireUpdate();
    }

    public bool UseCoins(int value)
    {
        if (value < 0 || coins < value) return false;
        coins -= value;
        Utils.SetPrefsIntValue(GamePrefs.COINS, coins);
        FireUpdate();
        return true;
    }

    public void SetChestGathered(bool value)
    {
        ChestGathered = value;
        Utils.SetPrefsBoolValue(GamePrefs.CHEST_GATHERED, value);
    }

    public void FireUpdate() => modelUpdated?.Invoke();
}
