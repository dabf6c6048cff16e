/*
 * Runs builds through a live room scene while the store refuses to write one key, and checks that
 * the coins, the award and the object count change together or not at all. FailingStore wraps an
 * in-memory store and goes to RoomWorld, which installs it for the whole game. FailOn is set only
 * after the world is up, so the starting values are written and just the later build fails. The
 * tests then compare the wrapped store with the data models, and the first test also checks the
 * screen.
 */
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Rooms;

/// <summary>A build's coins and object count are one change of the store.</summary>
public sealed class BuildTransactionTests : IDisposable
{
    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    [Fact]
    public void A_failure_between_the_two_writes_of_a_build_leaves_neither_in_the_store_nor_on_screen()
    {
        var store = new FailingStore();
        world = new RoomWorld(coins: 100, built: 1, store: store);
        world.Seconds(0.1f);
        var price = world.Meta.RoomsSettings[0].Objects[1].Cost;
        using var log = Log.Capture();

        // The key is armed this late because RoomWorld's constructor writes CURRENT_OBJECT itself
        // and would throw if the failure were already on.
        store.FailOn = GamePrefs.CURRENT_OBJECT;
        world.Bus.Fire(new BuildRoomObjectSignal(price));
        world.Seconds(2f);

        Assert.Equal(100, store.Inner.GetInt(GamePrefs.COINS));
        Assert.Equal(1, store.Inner.GetInt(GamePrefs.CURRENT_OBJECT));
        Assert.Equal((100, 1), (world.Data.GetCoins(), world.Rooms.GetCurrentObject()));
        Assert.Equal("100", world.TopBar.CoinsCount.Value);
        Assert.False(world.Scene.CurrentRoomController!.ObjectOf(1)!.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Error, "nothing was built"));

        // The store works again: the same build goes through whole.
        store.FailOn = null;
        // No frames are run after this signal: the store must hold both new values by the time
        // Fire returns.
        world.Bus.Fire(new BuildRoomObjectSignal(price));
        Assert.Equal(100 - price, store.Inner.GetInt(GamePrefs.COINS));
        Assert.Equal(2, store.Inner.GetInt(GamePrefs.CURRENT_OBJECT));
    }

    [Theory]
    [InlineData(ChestAwardType.COINS)]
    [InlineData(ChestAwardType.HINT)]
    public void Taking_a_chest_whose_build_fails_keeps_neither_its_award_nor_the_build(ChestAwardType type)
    {
        var store = new FailingStore();
        var award = new ChestAward { Type = type, Count = 5 };
        // Two of the three objects are built, so the chest belongs to the last one, priced 30. If
        // the build went through, 40 coins would become 40 + 5 - 30 = 15 with the coin award, or
        // 10 with the hint award; staying at 40 rules out both.
        world = new RoomWorld(coins: 40, built: 2, store: store, rooms: new List<RoomSettings> { RoomWorld.TestRoom("a", 10, 20, 30) },
            configure: meta => meta.ChestSettings = new List<ChestSettings>
            {
                new() { Type = ChestType.LEVEL_CHEST, FirstAward = award, ChestAwards = new List<ChestAward> { award } },
            });
        world.Seconds(0.1f);
        var chest = world.Manager.Show<ChestPopup>()!;
        chest.SetupChest(ChestType.LEVEL_CHEST);
        chest.SetupRoomSettings(world.Meta.RoomsSettings[0].Objects[2]);
        // The receive button appears two seconds after the chest has opened, so the wait has to
        // outlast both before the click below.
        world.Seconds(ChestOpening.Duration + 2.5f);
        var hints = store.Inner.GetInt(GamePrefs.HINTS);
        using var log = Log.Capture();

        store.FailOn = GamePrefs.CURRENT_OBJECT;
        chest.ReceiveBtn.PerformClick();
        world.Seconds(1f);

        Assert.Equal((40, hints, 2), (store.Inner.GetInt(GamePrefs.COINS), store.Inner.GetInt(GamePrefs.HINTS), store.Inner.GetInt(GamePrefs.CURRENT_OBJECT)));
        Assert.Equal((40, hints, 2), (world.Data.GetCoins(), world.Data.Hints(), world.Rooms.GetCurrentObject()));
        Assert.True(log.Contains(LogLevel.Error, "nothing was given"));
    }

    /// <summary>An in-memory store whose writes of one key fail, as a full disk or a lost file would.</summary>
    private sealed class FailingStore : ISettingsStore
    {
        public MemorySettingsStore Inner { get; } = new();

        public string? FailOn { get; set; }

        public IReadOnlyCollection<string> Keys => Inner.Keys;

        public bool HasKey(string key) => Inner.HasKey(key);

        public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

        public void SetInt(string key, int value)
        {
            // The exception comes before the inner write, so the old value stays in place. A null
            // FailOn matches no key, which is how the store is made to work again. Only integer
            // writes can fail.
            if (key == FailOn) throw new IOException("disk full");
            Inner.SetInt(key, value);
        }

        public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => Inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => Inner.SetString(key, value);

        public void DeleteKey(string key) => Inner.DeleteKey(key);

        /// <summary>
        /// The callback's writes come back through SetInt above when this store is the installed
        /// one, so its exception leaves the callback inside the inner store's transaction.
        /// </summary>
        public void RunInTransaction(Action writes) => Inner.RunInTransaction(writes);
    }
}
