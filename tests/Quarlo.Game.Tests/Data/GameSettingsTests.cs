/*
 * Checks that the sound and vibration switches of GameSettings stay in step with the integers kept
 * in the prefs store. Each test calls Initialize with a signal bus before it touches a switch,
 * then reads the store directly through TestWorld. Those reads pass -1 as the fallback, so a
 * missing key can't pass for a stored 0 or 1.
 */
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Data;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Both_switches_start_on_and_are_stored()
    {
        var settings = new GameSettings();
        settings.Initialize(new SignalBus());

        Assert.True(settings.Sounds && settings.Vibra);
        Assert.Equal((1, 1), (world.Store.GetInt(GamePrefs.SOUNDS, -1), world.Store.GetInt(GamePrefs.VIBRA, -1)));
    }

    [Fact]
    public void A_stored_switch_other_than_0_or_1_is_reset_to_on_with_a_warning()
    {
        world.Store.SetInt(GamePrefs.SOUNDS, 7);
        world.Store.SetInt(GamePrefs.VIBRA, 0);
        using var log = Quarlo.Engine.Logging.Log.Capture();

        var settings = new GameSettings();
        settings.Initialize(new SignalBus());

        Assert.Equal((true, false), (settings.Sounds, settings.Vibra));
        // Only the 7 is out of range; the stored 0 is a valid "off", so a single warning is
        // expected.
        Assert.Contains("\"quarlo.sounds\"", Assert.Single(log.Lines).Message);
        Assert.Equal(1, world.Store.GetInt(GamePrefs.SOUNDS, -1));
    }

    [Fact]
    public void Every_set_writes_the_key_and_fires_once_even_without_change()
    {
        var bus = new SignalBus();
        var settings = new GameSettings();
        settings.Initialize(bus);
        var fired = 0;
        bus.Subscribe<GameSettingsChanged>(() => fired++);
        var stored = new List<int>();

        // The repeated false tells "on every set" from "on change": the value changes twice here,
        // yet three signals are expected.
        foreach (var value in new[] { false, false, true })
        {
            settings.Sounds = value;
            stored.Add(world.Store.GetInt(GamePrefs.SOUNDS, -1));
        }

        Assert.Equal(new[] { 0, 0, 1 }, stored);
        Assert.Equal(3, fired);
    }
}
