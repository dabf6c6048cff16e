/*
 * Follows a player through the room scene: entering, building, running out of coins, completing a
 * room, unlocking the next, and using the keyboard. Start sets up three small rooms with three,
 * two and one objects, and the tests press buttons or fire build signals, run a stated number of
 * seconds and compare the screen with the data models and the store. The waits matter, because a
 * build shows in stages: the popup's label first, then the coins, then the object growing in. The
 * last object of a room takes another path, in which its chest comes before the build is counted.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Rooms;

public sealed class RoomSceneTests : IDisposable
{
    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// The prices argument replaces only those of room a; rooms b and c keep theirs. A room index
    /// past the last one is allowed and wraps around.
    /// </summary>
    private RoomWorld Start(int coins = 100, int room = 0, int built = 0, int[]? prices = null)
    {
        var rooms = new List<RoomSettings>
        {
            RoomWorld.TestRoom("a", prices ?? new[] { 10, 20, 30 }),
            RoomWorld.TestRoom("b", 40, 50),
            RoomWorld.TestRoom("c", 60),
        };
        world = new RoomWorld(coins, room, built, rooms: rooms);
        world.Seconds(0.1f);
        return world;
    }

    private static GameObject Shown(RoomWorld w, int index) => w.Scene.CurrentRoomController!.ObjectOf(index)!;

    [Fact]
    public void The_room_shows_its_built_objects_at_once_when_entered_and_the_bar_its_number_and_coins()
    {
        // Room index 3 with three rooms wraps to index 0, so room_a is loaded, while the title
        // keeps counting on and reads 3 + 1 = 4.
        var w = Start(coins: 12345, room: 3, built: 2, prices: new[] { 10, 20, 30 });

        Assert.True(w.Scene.IsRoomReady);
        Assert.Equal("room_a", w.Scene.CurrentRoomController!.GameObject.Name);
        for (var i = 0; i < 2; i++)
        {
            Assert.True(Shown(w, i).ActiveSelf);
            // Full size this soon after loading shows that objects built earlier skip the reveal
            // animation that a new one gets.
            Assert.Equal(Vector3.One, Shown(w, i).Transform.LocalScale);
        }

        Assert.False(Shown(w, 2).ActiveSelf);
        Assert.False(w.Scene.CurrentRoomController.IsBuilding);
        Assert.Equal("Room 4", w.TopBar.RoomName.Value);
        Assert.Equal("12345", w.TopBar.CoinsCount.Value);
        Assert.Equal("a  2/3", w.TopBar.Progress!.Value);
    }

    [Fact]
    public void Building_takes_the_price_and_reveals_the_object_after_a_pause_then_the_confetti()
    {
        var w = Start(coins: 100, built: 1, prices: new[] { 10, 20, 30 });
        var task = w.PressTask<RoomTaskPopup>();
        Assert.Equal("Room 1", task.Title.Value);
        Assert.Equal("20", task.PriceValue.Value);
        Assert.Equal("1/3", task.ProgressLabel.Value);

        task.BuildButton.PerformClick();
        // The popup's label counts the object at the click, ahead of the build itself.
        Assert.Equal("2/3", task.ProgressLabel.Value);
        w.Seconds(0.95f);
        Assert.False(w.Manager.IsShowed<RoomTaskPopup>());
        Assert.Equal(80, w.Data.GetCoins());
        Assert.Equal(2, w.Rooms.GetCurrentObject());
        Assert.Equal("80", w.TopBar.CoinsCount.Value);

        var built = Shown(w, 1);
        Assert.True(built.ActiveSelf);
        // The object is active but has no size, so it is still invisible while the coins and count
        // are already updated.
        Assert.Equal(Vector3.Zero, built.Transform.LocalScale);
        // This brings the time since the click to 1.6 seconds, still inside the pause; by 2.0
        // seconds the object has grown to full size.
        w.Seconds(0.65f);
        Assert.Equal(Vector3.Zero, built.Transform.LocalScale);
        w.Seconds(0.4f);
        Assert.Equal(Vector3.One, built.Transform.LocalScale);
        Assert.True(w.Scene.Confetti1!.IsPlaying);
    }

    [Fact]
    public void A_build_priced_above_the_balance_changes_nothing()
    {
        var w = Start(coins: 15, built: 1, prices: new[] { 10, 20, 30 });
        // Firing the signal directly goes round the popup and its own check, so the refusal has to
        // come from the code that handles the signal.
        w.Bus.Fire(new BuildRoomObjectSignal(20));
        w.Seconds(2f);

        Assert.Equal(15, w.Data.GetCoins());
        Assert.Equal(1, w.Rooms.GetCurrentObject());
        Assert.Equal(15, w.Memory.GetInt(GamePrefs.COINS));
        Assert.Equal(1, w.Memory.GetInt(GamePrefs.CURRENT_OBJECT));
        Assert.Equal("15", w.TopBar.CoinsCount.Value);
        Assert.False(Shown(w, 1).ActiveSelf);
    }

    [Fact]
    public void A_build_asked_for_in_a_complete_room_takes_nothing()
    {
        var w = Start(coins: 100, built: 3, prices: new[] { 10, 20, 30 });
        // The 100 coins would cover the price, so only the lack of a fourth object can stop this
        // build.
        w.Bus.Fire(new BuildRoomObjectSignal(10));
        Assert.Equal((100, 3), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
    }

    [Fact]
    public void A_price_equal_to_the_balance_builds()
    {
        var w = Start(coins: 20, built: 1, prices: new[] { 10, 20, 30 });
        w.PressTask<RoomTaskPopup>().BuildButton.PerformClick();
        w.Seconds(1f);
        // The balance may drop to exactly zero: 20 coins pay a price of 20.
        Assert.Equal((0, 2), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
    }

    [Fact]
    public void Too_few_coins_open_the_not_enough_popup_whose_play_button_leads_to_the_levels()
    {
        var w = Start(coins: 5, built: 1, prices: new[] { 10, 20, 30 });
        w.PressTask<RoomTaskPopup>().BuildButton.PerformClick();
        // No frames run between the click and this check, so the swap of popups happens within the
        // click.
        Assert.True(w.Manager.IsTop<NotEnoughStarPopup>());
        Assert.False(w.Manager.IsShowed<RoomTaskPopup>());
        w.Seconds(0.4f);

        w.Popup<NotEnoughStarPopup>().PlayButton.PerformClick();
        w.Seconds(0.6f);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.ActiveSceneName);
        Assert.Equal((5, 1), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
    }

    [Fact]
    public void Closing_the_task_popup_during_the_build_animation_does_nothing()
    {
        var w = Start(coins: 100, built: 0, prices: new[] { 10, 20, 30 });
        var task = w.PressTask<RoomTaskPopup>();
        task.BuildButton.PerformClick();
        w.Seconds(0.5f);
        task.KeyboardCloseButton!.PerformClick();
        // A second build accepted here would cost another 20 and leave 70 coins and two objects;
        // the expected 90 and 1 show that it was ignored.
        task.BuildButton.PerformClick();
        Assert.True(w.Manager.IsShowed<RoomTaskPopup>());
        w.Seconds(0.5f);
        Assert.Equal((90, 1), (w.Data.GetCoins(), w.Rooms.GetCurrentObject()));
    }

    [Fact]
    public void The_last_object_is_shown_built_then_its_chest_completes_it_and_the_task_button_unlocks_the_next_room()
    {
        // Four of five objects are built, so this build completes the room and goes through the
        // chest instead of being counted straight away.
        var w = Start(coins: 100, built: 4, prices: new[] { 10, 10, 10, 10, 30 });
        var builds = new SignalRecorder<BuildRoomObjectSignal>(w.Bus);
        using var log = Log.Capture();
        var task = w.PressTask<RoomTaskPopup>();
        task.BuildButton.PerformClick();
        Assert.Equal("5/5", task.ProgressLabel.Value);
        w.Seconds(0.95f);

        // The object comes first, with the room's label complete; the store counts it once the chest is taken.
        Assert.Equal(1f, task.Bar.FillAmount);
        Assert.False(w.Manager.IsShowed<RoomTaskPopup>());
        Assert.False(w.Manager.IsShowed<ChestPopup>());
        var last = w.Scene.CurrentRoomController!.ObjectOf(4)!;
        Assert.True(last.ActiveSelf);
        Assert.EndsWith("5/5", w.TopBar.Progress!.Value, StringComparison.Ordinal);
        w.Seconds(1.5f);
        Assert.Equal(System.Numerics.Vector3.One, last.Transform.LocalScale);
        Assert.True(w.Manager.IsTop<ChestPopup>());
        Assert.Empty(builds.Fired);
        // The screen already says 5/5 while the store still holds 4. Until the chest is taken, the
        // last object is only shown, not saved.
        Assert.Equal(4, w.Memory.GetInt(GamePrefs.CURRENT_OBJECT));
        var chest = w.Popup<ChestPopup>();
        // No chest has been taken in this world, so the award is the first one and not a draw from
        // the pool.
        Assert.Same(w.Meta.ChestSettings.First(c => c.Type == ChestType.LEVEL_CHEST).FirstAward, chest.ChestAward);

        // This leaves time for the chest to open and for its receive button to appear.
        w.Seconds(3.5f);
        chest.ReceiveBtn.PerformClick();
        Assert.True(last.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, last.Transform.LocalScale); // not built a second time
        w.Seconds(1.2f);
        // The single signal comes from taking the chest; the click on the task popup's build
        // button sent none for the last object.
        Assert.Single(builds.Fired);
        Assert.Equal(5, w.Rooms.GetCurrentObject());
        Assert.EndsWith("5/5", w.TopBar.Progress!.Value, StringComparison.Ordinal);
        Assert.True(log.Contains("Ready to upgrade!"));
        Assert.True(w.Scene.CurrentRoomController!.RoomIsComplete());

        var unlock = w.PressTask<RoomUnlockedPopup>();
        Assert.Same(RoomIcons.Preview("room_b"), unlock.Preview.Sprite);
    }

    [Fact]
    public void Escape_on_the_room_complete_popup_presses_its_button()
    {
        // The default prices give room a three objects, so three built means complete, and the
        // task button opens the unlock popup instead of the task popup.
        var w = Start(coins: 0, room: 0, built: 3);
        w.PressTask<RoomUnlockedPopup>();

        // Escape must advance to the next room, not merely close the popup, which is why the
        // stored room index is checked below.
        w.Host.PressKey(Quarlo.Engine.Input.Key.Escape);
        w.Seconds(0.6f);

        Assert.Equal(1, w.Memory.GetInt(GamePrefs.CURRENT_ROOM));
        Assert.False(w.Manager.IsShowed<RoomUnlockedPopup>());
    }

    [Fact]
    public void Unlocking_the_last_configured_room_stores_the_next_room_first_and_wraps_to_the_first_numbered_on()
    {
        // Room c has a single object, so one built completes it.
        var w = Start(coins: 0, room: 2, built: 1);
        Assert.Equal("room_c", w.Scene.CurrentRoomController!.GameObject.Name);
        var unlock = w.PressTask<RoomUnlockedPopup>();
        Assert.Same(RoomIcons.Preview("room_a"), unlock.Preview.Sprite);

        unlock.NextButton.PerformClick();
        // The stored index runs on to 3 without wrapping; the wrap to room_a happens when the room
        // is picked. Both values are checked before any frame runs, so they are saved before the
        // new room is shown.
        Assert.Equal((3, 0), (w.Memory.GetInt(GamePrefs.CURRENT_ROOM), w.Memory.GetInt(GamePrefs.CURRENT_OBJECT)));
        Assert.NotNull(w.Scene.CurrentRoomController);
        w.Seconds(0.6f);

        Assert.Equal("room_a", w.Scene.CurrentRoomController!.GameObject.Name);
        Assert.Equal("Room 4", w.TopBar.RoomName.Value);
        // The object count went back to 0, so the room starts empty again on its second round.
        Assert.False(Shown(w, 0).ActiveSelf);
    }

    [Fact]
    public void The_task_marker_shows_exactly_when_there_is_something_to_do()
    {
        var w = Start(coins: 5, built: 1, prices: new[] { 10, 20, 30 });
        // The next object costs 20: 5 coins are too few, 105 are enough, and spending all of them
        // hides the marker again. No frames run in between, so the marker follows the balance
        // directly.
        Assert.False(w.Scene.TaskBadge.ActiveSelf);
        w.Data.AddCoins(100);
        Assert.True(w.Scene.TaskBadge.ActiveSelf);
        w.Data.UseCoins(w.Data.GetCoins());
        Assert.False(w.Scene.TaskBadge.ActiveSelf);
    }

    [Fact]
    public void Without_consent_the_room_waits_covered_under_the_consent_popup_and_starts_once_it_is_given()
    {
        world = new RoomWorld(consent: false);
        var w = world;
        // Five seconds is far longer than the 0.6 that the room needs once consent is given, so a
        // room still covered is waiting for the answer and not just loading.
        w.Seconds(5f);
        Assert.False(w.Scene.IsRoomReady);
        Assert.True(w.Loading.IsCoverActive);
        Assert.Equal(1f, w.Loading.Alpha);
        Assert.True(w.Manager.IsTop<GDPRPopup>());

        w.Popup<GDPRPopup>().KeyboardMainButtons[0].PerformClick();
        w.Seconds(0.6f);
        Assert.True(w.Scene.IsRoomReady);
        Assert.False(w.Loading.IsCoverActive);
    }

    [Fact]
    public void Escape_opens_the_settings_and_closes_them_again_and_Enter_plays()
    {
        var w = Start();
        w.Host.PressKey(Key.Escape);
        Assert.True(w.Manager.IsTop<SettingsPopup>());
        w.Seconds(0.4f);
        w.Host.PressKey(Key.Escape);
        Assert.Null(w.Manager.Top);

        // This opens the settings the other way, through the bar's button, to show that Escape
        // closes them however they were opened.
        w.Scene.TopBar().OnSettingsPressed();
        Assert.True(w.Manager.IsTop<SettingsPopup>());
        w.Host.PressKey(Key.Escape);

        // Enter starts a level only with no popup on top, which is why the settings are closed
        // first; over the task popup it builds instead, as the next test shows.
        w.Host.PressKey(Key.Enter);
        w.Seconds(0.6f);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Enter_builds_from_the_task_popup()
    {
        var w = Start(coins: 100, built: 0, prices: new[] { 10, 20, 30 });
        w.PressTask<RoomTaskPopup>();
        w.Host.PressKey(Key.Enter);
        w.Seconds(1f);
        Assert.Equal(1, w.Rooms.GetCurrentObject());
    }
}

/// <summary>
/// Gives the tests the top bar from a scene controller; the receiver is ignored and the bar is
/// looked up in the running scene, so the room scene must be loaded.
/// </summary>
internal static class RoomSceneTestExtensions
{
    public static RoomTopBar TopBar(this RoomSceneController _) => SceneManager.FindObjectOfType<RoomTopBar>()!;
}
