using Quarlo.Engine;
using Quarlo.Game.Art.Rooms;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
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
        while (!controller.IsLevelReady && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            world.Host.Step();
            Thread.Yield();
        }

        Assert.True(controller.IsLevelReady);
        return world;
    }

    private static HomeButton Home => SceneManager.FindObjectOfType<HomeButton>(includeInactive: true)!;

    [Fact]
    public void The_home_badge_shows_exactly_when_the_coins_cover_the_next_object_and_follows_the_coins()
    {
        var w = Play(level: 8, coins: 0);
        var price = w.Meta.RoomsSettings[0].Objects[0].Cost;
        Assert.True(Home.GameObject.ActiveSelf);
        Assert.False(Home.BadgeShown);

        w.Data.AddCoins(price - 1);
        Assert.False(Home.BadgeShown);
        w.Data.AddCoins(1);
        Assert.True(Home.BadgeShown);
    }

    [Fact]
    public void Below_the_rooms_level_the_home_button_is_not_offered()
    {
        Play(level: 3, coins: 1000);
        Assert.False(Home.GameObject.ActiveSelf);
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
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Every_shipped_room_object_is_a_kind_of_furniture_the_game_draws_with_a_place_in_its_room()
    {
        foreach (var room in RoomWorld.ShippedMeta.RoomsSettings)
        {
            var layout = RoomLayouts.Of(room.RoomObject);
            Assert.True(layout is not null, $"{room.Name}: no layout for {room.RoomObject}");
            Assert.Equal(room.Objects.Count, room.Objects.Select(o => o.Object).Distinct().Count());
            foreach (var o in room.Objects)
            {
                Assert.True(Furniture.Knows(o.Object), $"{room.Name}: {o.Object} is not drawn");
                Assert.True(layout!.Slots.ContainsKey(o.Object), $"{room.Name}: {o.Object} has no place");
            }
        }
    }
}
