/*
 * Checks the model of the player's progress together with the store behind it: first start,
 * restart, limits, gifts, level choice and the signals it answers or sends. Start() makes a new
 * model over the same store, so calling it again within a test acts as a restart, while each test
 * itself begins with its own world, bus and configuration. Most checks compare the model's answer
 * with the stored number, since one can be right without the other. Values that must be judged at
 * start are put in the store, or in the configuration, before Start() is called.
 */
using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Data;

public sealed class GameDataModelTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SignalBus bus = new();
    /// <summary>
    /// Ten authored levels and six pool levels put the border between them at level 11.
    /// StartShuffleValue is what the undo count starts from, and no level names a theme, which
    /// leaves the choice among the four to the model.
    /// </summary>
    private readonly GameMeta meta = new()
    {
        StartHintsValue = 3,
        StartShuffleValue = 2,
        StartCoins = 150,
        GameLevels = Enumerable.Range(1, 10).Select(i => new GameLevel { Name = $"authored{i}" }).ToList(),
        InfinityLevelSettings = new GameInfinityLevel
        {
            GameLevels = Enumerable.Range(1, 6).Select(i => new GameLevel { Name = $"pool{i}", HardSeed = i }).ToArray(),
        },
        LevelThemes = Enumerable.Range(1, 4).Select(i => new LevelThemeSettings { Name = $"theme{i}" }).ToList(),
    };

    public void Dispose() => world.Dispose();

    /// <summary>A model over the current store, as after a (re)start of the game.</summary>
    private GameDataModel Start()
    {
        var model = new GameDataModel();
        model.Initialize(meta, bus);
        return model;
    }

    [Fact]
    public void A_fresh_install_stores_the_nine_keys_with_their_defaults()
    {
        Start();

        var expected = new Dictionary<string, int>
        {
            [GamePrefs.LEVEL] = 1,
            [GamePrefs.HINTS] = 3,
            [GamePrefs.UNDOS] = 2,
            [GamePrefs.GIFT_PROGRESS] = 0,
            [GamePrefs.HINT_COLLECTED] = 0,
            [GamePrefs.GAMES_PLAYED] = 0,
            [GamePrefs.COINS] = 150,
            [GamePrefs.RATED] = 0,
            [GamePrefs.CHEST_GATHERED] = 0,
        };
        // Comparing the whole key set also catches a key too many. The -99 below tells a missing
        // key from a stored 0.
        Assert.Equal(expected.Keys.Order(), world.Store.Keys.Order());
        foreach (var (key, value) in expected) Assert.Equal(value, world.Store.GetInt(key, -99));
    }

    [Fact]
    public void Stored_progress_wins_over_the_defaults_on_the_next_start()
    {
        var first = Start();
        first.AddCoins(25);
        first.UseHint();
        first.OnLevelComplete();

        var again = Start();

        // 150 + 25 coins, 3 - 1 hints and level 1 + 1, read by a model that did none of it.
        Assert.Equal((175, 2, 2), (again.GetCoins(), again.Hints(), again.Level()));
    }

    [Fact]
    public void TurnPrevLevel_at_level_1_keeps_1_and_still_writes_it()
    {
        var model = Start();
        // Start has already stored 1, so without removing the key the last check would pass even
        // if nothing were written.
        world.Store.DeleteKey(GamePrefs.LEVEL);

        model.TurnPrevLevel();

        Assert.Equal(1, model.Level());
        Assert.Equal(1, world.Store.GetInt(GamePrefs.LEVEL, -99));
    }

    [Fact]
    public void Gift_progress_wraps_from_4_to_0()
    {
        var model = Start();
        var seen = new List<int>();

        for (var i = 0; i < 5; i++)
        {
            model.AddGiftProgress();
            seen.Add(model.GiftProgress());
        }

        // The counter has five states: the fifth gift goes from 4 back to 0 instead of reaching 5.
        Assert.Equal(new[] { 1, 2, 3, 4, 0 }, seen);
        Assert.Equal(0, world.Store.GetInt(GamePrefs.GIFT_PROGRESS, -99));
    }

    [Fact]
    public void The_first_gift_prize_is_a_hint_even_after_a_restart_and_only_once()
    {
        // A draw of 0 gives SHUFFLE when chance decides, so a HINT here can come only from the
        // rule for the first gift.
        Platform.Random = new FixedRandom(0f);
        // This start stores the defaults without taking a prize; the restart must still treat the
        // first gift as due.
        Start();

        var restarted = Start();
        var first = restarted.GetGiftPrize();
        var afterAnotherRestart = Start().GetGiftPrize();

        Assert.Equal(HintType.HINT, first);
        Assert.Equal(HintType.SHUFFLE, afterAnotherRestart);
    }

    [Theory]
    [InlineData(0.51f, HintType.HINT)]
    [InlineData(0.5f, HintType.SHUFFLE)]
    public void Later_gift_prizes_follow_the_random_draw(float draw, HintType expected)
    {
        var model = Start();
        // Uses up the fixed first prize, so that the next one depends on the draw. HINT needs a
        // draw above 0.5, and 0.5 itself gives SHUFFLE.
        model.GetGiftPrize();
        Platform.Random = new FixedRandom(draw);

        Assert.Equal(expected, model.GetGiftPrize());
    }

    [Theory]
    [InlineData(150, true, 0)]
    [InlineData(151, false, 150)]
    [InlineData(0, true, 150)]
    public void UseCoins_pays_only_what_is_held(int price, bool paid, int left)
    {
        var model = Start();
        var updates = 0;
        model.ModelUpdated += () => updates++;

        // With 150 coins held, a price of 150 is paid down to 0, 151 is refused whole, and 0
        // counts as paid.
        Assert.Equal(paid, model.UseCoins(price));

        Assert.Equal(left, model.GetCoins());
        Assert.Equal(left, world.Store.GetInt(GamePrefs.COINS, -99));
        // Subscribing already calls the handler once, so a refused payment leaves 1 and a paid one
        // makes 2.
        Assert.Equal(paid ? 2 : 1, updates);
    }

    [Fact]
    public void A_ModelUpdated_handler_is_called_once_when_added_and_in_order_afterwards()
    {
        var model = Start();
        var calls = new List<string>();

        model.ModelUpdated += () => calls.Add("first");
        // Kept in a variable because removing it needs an equal delegate; a second lambda with the
        // same body would not match.
        Action second = () => calls.Add("second");
        model.ModelUpdated += second;
        model.FireUpdate();
        model.ModelUpdated -= second;
        model.FireUpdate();

        // The first two calls come from adding the handlers, the next two from the first
        // FireUpdate, and the last from the second, after one handler was removed.
        Assert.Equal(new[] { "first", "second", "first", "second", "first" }, calls);
    }

    [Fact]
    public void Hint_changes_fire_HintsUpdated_except_UseHint_at_zero()
    {
        var model = Start();
        var fired = 0;
        bus.Subscribe<HintsUpdatedSignal>(() => fired++);

        model.SetHints(0);
        model.UseHint();
        model.AddHints(1);
        model.UseHint();

        // SetHints, AddHints and the last UseHint fire; the UseHint at 0 in between does not,
        // which makes 3 out of four calls.
        Assert.Equal(3, fired);
        Assert.Equal(0, world.Store.GetInt(GamePrefs.HINTS, -99));
    }

    [Fact]
    public void LevelCompleteSignal_advances_and_announces_the_level()
    {
        var model = Start();
        var updates = 0;
        model.ModelUpdated += () => updates++;

        // No method of the model is called here: Initialize received the bus, and the signal alone
        // must advance the level.
        bus.Fire<LevelCompleteSignal>();

        Assert.Equal(2, model.Level());
        Assert.Equal(2, world.Store.GetInt(GamePrefs.LEVEL, -99));
        // One call from subscribing and one from the level change.
        Assert.Equal(2, updates);
    }

    [Fact]
    public void The_last_authored_level_is_authored_and_the_next_comes_from_the_pool()
    {
        var model = Start();
        model.JumpLevel(10);
        var last = model.GetCurrentLevelData();
        var lastIsRandom = model.IsRandomLevel();

        model.JumpLevel(11);
        var next = Assert.IsType<RandomLevel>(model.GetCurrentLevelData());
        // The restarted model finds level 11 in the store and must pick the same pool entry, so a
        // player who quits gets the same level back.
        var again = Assert.IsType<RandomLevel>(Start().GetCurrentLevelData());

        Assert.Equal("authored10", last.GetName());
        Assert.False(lastIsRandom);
        Assert.True(model.IsRandomLevel());
        // The pool level carries the number counted from 0, so level 11 is 10 here.
        Assert.Equal(10, next.Level);
        Assert.StartsWith("pool", next.GetName());
        Assert.Equal(next.GetName(), again.GetName());
        Assert.Equal(next.GetHardSeed(), again.GetHardSeed());
    }

    [Fact]
    public void A_pool_level_copies_its_entry()
    {
        var theme = new LevelThemeSettings { Name = "sea" };
        var entry = new GameLevel
        {
            Name = "ring",
            Scale = 0.8f,
            Seconds = 90,
            LevelShapeName = "ring.json",
            HardSeed = 5,
            SoftSeed = 6,
            RotationLock = true,
            StartRotation = new(1, 2, 3),
            IsFlat = true,
            LevelThemeSettings = theme,
        };

        // With a single entry there is nothing to choose from, so the level number 41 cannot
        // affect which values are copied.
        var level = new RandomLevel(41, new GameInfinityLevel { GameLevels = [entry] });

        Assert.Equal(
            ("ring", 0.8f, 90, "ring.json", 5, 6, true, new System.Numerics.Vector3(1, 2, 3), true, theme),
            (level.GetName(), level.GetScale(), level.GetSeconds(), level.GetShapePath(), level.GetHardSeed(),
             level.GetSoftSeed(), level.GetRotationLock(), level.GetStartRotation(), level.GetIsFlat(), level.GetLevelTheme()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_1_falls_back_to_level_1(int stored)
    {
        var model = Start();
        // JumpLevel stores the number as given. The fallback happens when the level's data is
        // read, so the store still holds 0 or -3 afterwards, unlike a bad value met at start.
        model.JumpLevel(stored);

        Assert.Equal("authored1", model.GetCurrentLevelData().GetName());
        Assert.Equal(stored, world.Store.GetInt(GamePrefs.LEVEL, -99));
    }

    [Fact]
    public void The_theme_of_a_level_is_the_same_on_every_start()
    {
        var model = Start();
        var picks = new List<string>();
        for (var level = 1; level <= 8; level++)
        {
            model.JumpLevel(level);
            picks.Add(model.GetLevelTheme().Name);
        }

        var again = new List<string>();
        for (var level = 1; level <= 8; level++)
        {
            // A new model for each level shows that the theme follows from the level and not from
            // the picks made before it, as the single model above might suggest.
            var restarted = Start();
            restarted.JumpLevel(level);
            again.Add(restarted.GetLevelTheme().Name);
        }

        Assert.Equal(picks, again);
        // Guards the comparison: a model that gave one theme for every level would pass it too.
        Assert.True(picks.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(GamePrefs.COINS, -5, 150)]
    [InlineData(GamePrefs.HINTS, -3, 3)]
    [InlineData(GamePrefs.UNDOS, -1, 2)]
    [InlineData(GamePrefs.LEVEL, -7, 1)]
    [InlineData(GamePrefs.LEVEL, 0, 1)]
    [InlineData(GamePrefs.LEVEL, 1_000_000_001, 1)]
    [InlineData(GamePrefs.GIFT_PROGRESS, 9, 0)]
    [InlineData(GamePrefs.GAMES_PLAYED, -2, 0)]
    [InlineData(GamePrefs.RATED, 5, 0)]
    public void A_stored_value_out_of_its_range_is_replaced_by_its_default_with_one_warning(string key, int stored, int replaced)
    {
        // Stored before Start, because the range check belongs to the loading of stored values.
        // The remaining keys are absent and get their defaults.
        world.Store.SetInt(key, stored);
        using var log = Quarlo.Engine.Logging.Log.Capture();

        var model = Start();

        // Counts lines of any level, so filling in the missing keys must stay silent.
        var warning = Assert.Single(log.Lines);
        Assert.Equal(Quarlo.Engine.Logging.LogLevel.Warning, warning.Level);
        Assert.Contains($"\"{key}\"", warning.Message);
        Assert.Equal(replaced, world.Store.GetInt(key, -99));
        // RATED falls to the last arm, being the one key in the data without its own; a row for
        // another key needs a new arm, or it would be read as the rating.
        var used = key switch
        {
            GamePrefs.COINS => model.GetCoins(),
            GamePrefs.HINTS => model.Hints(),
            GamePrefs.UNDOS => model.Undos(),
            GamePrefs.LEVEL => model.Level(),
            GamePrefs.GIFT_PROGRESS => model.GiftProgress(),
            GamePrefs.GAMES_PLAYED => model.GamesPlayed(),
            _ => model.GetRated() ? 1 : 0,
        };
        Assert.Equal(replaced, used);
    }

    [Fact]
    public void Values_at_the_edges_of_their_range_are_kept()
    {
        // The largest level, no coins and the largest int are all valid, so nothing may be
        // replaced or logged.
        world.Store.SetInt(GamePrefs.LEVEL, GameDataModel.MaxLevel);
        world.Store.SetInt(GamePrefs.COINS, 0);
        world.Store.SetInt(GamePrefs.HINTS, int.MaxValue);
        using var log = Quarlo.Engine.Logging.Log.Capture();

        var model = Start();

        Assert.Empty(log.Lines);
        Assert.Equal((GameDataModel.MaxLevel, 0, int.MaxValue), (model.Level(), model.GetCoins(), model.Hints()));
    }

    [Fact]
    public void Coins_hints_undos_and_the_level_stop_at_their_limits_instead_of_wrapping()
    {
        // Each value starts at or just under its limit: plain int addition would turn int.MaxValue
        // - 5 plus 100 into a negative number.
        world.Store.SetInt(GamePrefs.COINS, int.MaxValue - 5);
        world.Store.SetInt(GamePrefs.HINTS, int.MaxValue - 1);
        world.Store.SetInt(GamePrefs.UNDOS, int.MaxValue);
        world.Store.SetInt(GamePrefs.LEVEL, GameDataModel.MaxLevel);
        var model = Start();

        model.AddCoins(100);
        model.AddHints(5);
        model.AddUndos(1);
        // Two ways to go up a level, by signal and by call, and both must stop at MaxLevel.
        bus.Fire<LevelCompleteSignal>();
        model.TurnNextLevel();

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (model.GetCoins(), model.Hints(), model.Undos()));
        Assert.Equal(int.MaxValue, world.Store.GetInt(GamePrefs.COINS));
        Assert.Equal(GameDataModel.MaxLevel, world.Store.GetInt(GamePrefs.LEVEL));
        // A negative price is refused, as paying it would hand out coins.
        Assert.False(model.UseCoins(-10));
        Assert.Equal(int.MaxValue, model.GetCoins());
    }

    [Fact]
    public void The_largest_configured_start_coins_never_turn_negative()
    {
        // Must be set before Start, which copies the configured amount into the empty store. The
        // change stays in this test, since xUnit makes a new instance for each.
        meta.StartCoins = int.MaxValue;
        var model = Start();

        model.AddCoins(12);

        Assert.Equal(int.MaxValue, model.GetCoins());
    }
}
