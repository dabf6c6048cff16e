/*
 * Checks how room progress is kept in memory and in the prefs store. Each test fills the store of
 * its TestWorld where it needs earlier progress, then calls Start, which initializes a
 * GameDataModel and a RoomsDataModel on one new SignalBus. Stored values have to be written before
 * Start, because the models are expected to begin from them. Results are read from the model's
 * getters or straight from the store.
 */
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Rooms;

public sealed class RoomsDataModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case begins with its
    /// own world, which Dispose ends.
    /// </summary>
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Initializes the player data before the room model, which receives it as an argument.
    /// StartCoins is 0, so a test that needs coins stores them under COINS first.
    /// </summary>
    private (RoomsDataModel Rooms, GameDataModel Data) Start(params RoomSettings[] rooms)
    {
        var meta = new GameMeta { StartCoins = 0, RoomsSettings = rooms.ToList() };
        var bus = new SignalBus();
        var data = new GameDataModel();
        data.Initialize(meta, bus);
        var model = new RoomsDataModel();
        model.Initialize(bus, meta, data);
        return (model, data);
    }

    [Fact]
    public void A_first_start_is_room_0_object_0_with_both_tutorial_markers_unset_and_writes_the_four_keys()
    {
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 10));

        Assert.Equal((0, 0, -1, -1),
            (rooms.GetCurrentRoom(), rooms.GetCurrentObject(), rooms.GetTutorialPhase(), rooms.GetTutorialHomePhase()));
        // The fallback 99 differs from both expected values, so a key that was never written fails
        // here instead of passing by its default.
        Assert.Equal(0, world.Store.GetInt(GamePrefs.CURRENT_ROOM, 99));
        Assert.Equal(0, world.Store.GetInt(GamePrefs.CURRENT_OBJECT, 99));
        Assert.Equal(-1, world.Store.GetInt(GamePrefs.TUTORIAL_PHASE, 99));
        Assert.Equal(-1, world.Store.GetInt(GamePrefs.TUTORIAL_HOME_PHASE, 99));
    }

    [Fact]
    public void Progress_is_stored_at_once_and_an_unlock_starts_the_next_room_empty()
    {
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 10, 20));
        rooms.UpgradeObject();
        rooms.UpgradeObject();
        // The count reaches 2 although the player has no coins: UpgradeObject only records
        // progress, and payment is not part of it.
        Assert.Equal(2, world.Store.GetInt(GamePrefs.CURRENT_OBJECT));

        rooms.UpgradeRoom();
        Assert.Equal((1, 0), (world.Store.GetInt(GamePrefs.CURRENT_ROOM), world.Store.GetInt(GamePrefs.CURRENT_OBJECT)));
        rooms.SetTutorialPhase(3);
        rooms.SetTutorialHomePhase(1);
        Assert.Equal((3, 1), (world.Store.GetInt(GamePrefs.TUTORIAL_PHASE), world.Store.GetInt(GamePrefs.TUTORIAL_HOME_PHASE)));
    }

    /// <summary>
    /// Three rooms are configured, so the index wraps by three: 3 shows "a" again and 4 shows "b",
    /// while the stored number itself goes on growing.
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(2, "c")]
    [InlineData(3, "a")]
    [InlineData(4, "b")]
    public void The_room_number_runs_on_while_the_configured_rooms_repeat(int currentRoom, string shown)
    {
        world.Store.SetInt(GamePrefs.CURRENT_ROOM, currentRoom);
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 1), RoomWorld.TestRoom("b", 1), RoomWorld.TestRoom("c", 1));
        Assert.Equal(shown, rooms.GetCurrentRoomSettings().Name);
    }

    /// <summary>
    /// The prices are 10 and 50. With one object built the next costs 50, so 49 coins fail and
    /// exactly 50 pass. With two built nothing is left to buy, and 0 coins are enough.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)] // complete: waits to be unlocked, whatever the coins
    [InlineData(1, 49, false)]
    [InlineData(1, 50, true)]
    [InlineData(0, 10, true)]
    [InlineData(0, 9, false)]
    public void Has_coins_to_build_when_the_room_is_complete_or_the_coins_cover_the_next_object(int built, int coins,
        bool expected)
    {
        world.Store.SetInt(GamePrefs.CURRENT_OBJECT, built);
        world.Store.SetInt(GamePrefs.COINS, coins);
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 10, 50));
        Assert.Equal(expected, rooms.HasCoinsToBuild());
    }

    [Fact]
    public void A_subscriber_is_called_once_on_subscribing_and_on_every_update()
    {
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 10));
        var calls = 0;
        void Handler(RoomsDataModel _) => calls++;
        // Subscribing calls the handler at once, before any update is fired. The first FireUpdate
        // makes it two calls, and the one after unsubscribing must not add a third.
        rooms.ModelUpdated += Handler;
        Assert.Equal(1, calls);
        rooms.FireUpdate();
        rooms.ModelUpdated -= Handler;
        rooms.FireUpdate();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_damaged_negative_count_is_read_as_zero()
    {
        // A raw -3 could not choose a room: in C# -3 % 2 is -1, which is no valid list index. Both
        // counts therefore have to be raised to 0 on reading.
        world.Store.SetInt(GamePrefs.CURRENT_ROOM, -3);
        world.Store.SetInt(GamePrefs.CURRENT_OBJECT, -1);
        var (rooms, _) = Start(RoomWorld.TestRoom("a", 10), RoomWorld.TestRoom("b", 10));
        Assert.Equal((0, 0), (rooms.GetCurrentRoom(), rooms.GetCurrentObject()));
        Assert.Equal("a", rooms.GetCurrentRoomSettings().Name);
    }
}
