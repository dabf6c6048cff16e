using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Signals;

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
        world.Bus.Fire(new BuildRoomObjectSignal(price));
        Assert.Equal(100 - price, store.Inner.GetInt(GamePrefs.COINS));
        Assert.Equal(2, store.Inner.GetInt(GamePrefs.CURRENT_OBJECT));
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
            if (key == FailOn) throw new IOException("disk full");
            Inner.SetInt(key, value);
        }

        public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

        public void SetFloat(string key, float value) => Inner.SetFloat(key, value);

        public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

        public void SetString(string key, string value) => Inner.SetString(key, value);

        public void DeleteKey(string key) => Inner.DeleteKey(key);

        public void RunInTransaction(Action writes) => Inner.RunInTransaction(writes);
    }
}
