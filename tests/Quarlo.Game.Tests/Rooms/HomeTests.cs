/*
 * Checks that a player can get from a level to the rooms, and that the shipped rooms can be drawn
 * on arrival. Most tests call Play, which loads the game scene at a given level and steps frames
 * until the level is ready, then read the home button or press a popup's button and look at the
 * active scene. The test that crosses the rooms' opening level instead lets an AutoPlayer play in
 * a LessonWorld and records the button once per level. The last test needs no world and only reads
 * the shipped settings.
 */
using Quarlo.Engine;
using Quarlo.Game.Art.Rooms;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Rooms;

/// <summary>The ways home from play: the HUD's home button with its badge, and the victory and pause popups.</summary>
public sealed class HomeTests : IDisposable
{
    private RoomWorld? world;

    public void Dispose() => world?.Dispose();

    private RoomWorld Play(int level, int coins)
    {
        world = new RoomWorld(coins, level: level, scene: GameBootstrap.GameSceneName);
        var controller = SceneManager.FindObjectOfType<GameController>()!;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The limit is real time, not a frame count, and the yield lets other threads run between
        // steps. A level that never gets ready ends in the failed assertion below instead of an
        // endless loop.
        while (!controller.IsLevelReady && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Host.Step();
            Thread.Yield();
        }

        Assert.True(controller.IsLevelReady);
        return world;
    }

    /// <summary>
    /// Inactive objects are included because the button may be hidden; otherwise the lookup could
    /// return null just when a test wants to see that it is hidden.
    /// </summary>
    private static HomeButton Home => SceneManager.FindObjectOfType<HomeButton>(includeInactive: true)!;

    [Fact]
    public void The_home_badge_shows_exactly_when_the_coins_cover_the_next_object_and_follows_the_coins()
    {
        var w = Play(level: 8, coins: 0);
        var price = w.Meta.RoomsSettings[0].Objects[0].Cost;
        Assert.True(Home.GameObject.ActiveSelf);
        Assert.False(Home.BadgeShown);

        // One coin short of the price and then exactly the price pin the boundary: the badge needs
        // coins equal to or above the cost.
        w.Data.AddCoins(price - 1);
        Assert.False(Home.BadgeShown);
        w.Data.AddCoins(1);
        Assert.True(Home.BadgeShown);
    }

    [Fact]
    public void Below_the_rooms_level_the_home_button_is_not_offered()
    {
        // A thousand coins leave the level as the reason for the missing button.
        Play(level: 3, coins: 1000);
        Assert.False(Home.GameObject.ActiveSelf);
    }

    /// <summary>
    /// A new player plays on from level 4 without going home: the button hid itself on level 4 and must come
    /// back, badge and all, on the levels after the rooms open.
    /// </summary>
    [Fact]
    public void A_player_who_plays_on_across_the_rooms_level_gets_the_home_button_on_every_level_from_it()
    {
        using var play = Quarlo.Game.Tests.Tutorial.LessonWorld.Start(4);
        // The first object's price is paid in before play starts, so the badge is due as soon as
        // the button appears.
        Services.GameDataModel.AddCoins(RoomWorld.ShippedMeta.RoomsSettings[0].Objects[0].Cost);
        var input = new QueuedAutoplayInput();
        var player = new GameObject("AutoPlayer").AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = 3;
        // The player turns down each offer to go home, so the run stays in the game scene and
        // crosses from level 4 to 5 without reloading through the rooms.
        player.GoHome = _ => false;

        // What the player sees on the first frame each level is ready: the button, its badge, and whether the coins cover the next object.
        var seen = new Dictionary<int, (bool Shown, bool Badge, bool Affordable)>();
        var host = play.Host;
        // The frame cap ends a run in which the player gets stuck and never asks to quit.
        while (!host.QuitRequested && host.FrameCount < 60_000)
        {
            // A queued gesture is played to its end before Done reports it; when none is waiting,
            // a single frame passes so that the game can move on.
            if (input.TryTake(out var g))
            {
                if (g.IsDrag) host.DragScreen(g.From, g.To, 12);
                else host.TapScreen(g.From);
                input.Done();
            }
            else
            {
                host.Step();
            }

            var controller = play.Controller;
            // Only the first ready frame of a level is kept. A button that appeared later in the
            // level would therefore still be recorded as missing.
            if (controller.IsLevelReady && !seen.ContainsKey(controller.BuiltLevel))
                seen[controller.BuiltLevel] = (Home.GameObject.ActiveInHierarchy, Home.BadgeShown, Services.RoomsDataModel.HasCoinsToBuild());
        }

        Assert.Equal(0, player.ExitCode);
        Assert.Equal(GameBootstrap.GameSceneName, SceneManager.ActiveSceneName);
        Assert.False(seen[4].Shown);
        foreach (var level in new[] { 5, 6 })
        {
            Assert.True(seen[level].Shown, $"no home button on level {level}");
            // This makes the badge check meaningful: the coins do cover the next object, so a
            // missing badge cannot be put down to the balance.
            Assert.True(seen[level].Affordable);
            Assert.True(seen[level].Badge, $"no badge on level {level}");
        }
    }

    [Fact]
    public void The_victory_popups_home_button_leads_to_the_rooms()
    {
        var w = Play(level: 8, coins: 0);
        var victory = w.Manager.Show<VictoryPopup>()!;
        victory.Setup(12);
        w.Seconds(0.4f);
        Assert.True(victory.GoToHomeButton.IsClickable);
        victory.GoToHomeButton.PerformClick();
        w.Seconds(4f);
        Assert.Equal(GameBootstrap.RoomSceneName, SceneManager.ActiveSceneName);
        Assert.True(w.Scene.IsRoomReady);
        // The player started with nothing, so the 12 coins handed to the popup must have been
        // credited on the way to the rooms.
        Assert.Equal(12, w.Data.GetCoins());
    }

    [Fact]
    public void The_pause_popups_home_button_leads_to_the_rooms()
    {
        var w = Play(level: 8, coins: 0);
        var pause = w.Manager.Show<PausePopup>()!;
        w.Seconds(0.4f);
        Assert.True(pause.GoHomeButton.ActiveSelf);
        pause.GoHomeButton.GetComponent<Quarlo.Engine.UI.Button>()!.PerformClick();
        w.Seconds(0.6f);
        Assert.Equal(GameBootstrap.RoomSceneName, SceneManager.ActiveSceneName);
        // The time scale is global and outlives the scene, so a paused value carried over would
        // hold up the rooms' animations.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Every_shipped_room_object_is_a_kind_of_furniture_the_game_draws_with_a_place_in_its_room()
    {
        foreach (var room in RoomWorld.ShippedMeta.RoomsSettings)
        {
            var layout = RoomLayouts.Of(room.RoomObject);
            Assert.True(layout is not null, $"{room.Name}: no layout for {room.RoomObject}");
            // Slots are looked up by object name, so two objects of the same name in one room
            // would claim the same place.
            Assert.Equal(room.Objects.Count, room.Objects.Select(o => o.Object).Distinct().Count());
            foreach (var o in room.Objects)
            {
                Assert.True(Furniture.Knows(o.Object), $"{room.Name}: {o.Object} is not drawn");
                Assert.True(layout!.Slots.ContainsKey(o.Object), $"{room.Name}: {o.Object} has no place");
            }
        }
    }
}
