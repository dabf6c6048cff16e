/*
 * Checks what Services.Create puts into the static slots, and that a scene which creates Services
 * again leaves the first set in place. TestWorld resets the process state and the preferences
 * store around each test, because the slots, the scene list and the store are shared statics.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tests.Frame;

public sealed class ServicesTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    private static GameMeta Meta() => new() { StartHintsValue = 2 };

    [Fact]
    public void Start_up_fills_the_slots_and_binds_one_bus()
    {
        var services = Services.Create(Meta());

        Assert.Same(services, Services.instance);
        Assert.Same(SignalBus.instance, Services.SignalBus);
        Assert.Same(services.StaticMeta, Services.GameMeta);
        // The store is fresh, so the hint count comes from StartHintsValue in Meta.
        Assert.Equal(2, Services.GameDataModel.Hints());
        Assert.True(Services.GameSettings.Sounds);
    }

    [Fact]
    public void Loading_the_first_scene_twice_keeps_one_Services_and_one_of_everything()
    {
        var meta = Meta();
        SceneManager.Register("First", () => Services.Create(meta));
        using var log = Log.Capture();

        SceneManager.LoadSceneNow("First");
        // These references are kept so that the checks after the second load compare identity and
        // not equal content.
        var first = Services.instance;
        var bus = Services.SignalBus;
        var model = Services.GameDataModel;
        var settings = Services.GameSettings;
        SceneManager.LoadSceneNow("First");

        Assert.Single(SceneManager.FindObjectsOfType<Services>(includeInactive: true));
        Assert.Same(first, Services.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Same(bus, Services.SignalBus);
        Assert.Same(bus, SignalBus.instance);
        Assert.Same(model, Services.GameDataModel);
        Assert.Same(settings, Services.GameSettings);
        // Both loads log this line, even the one whose component is dropped.
        Assert.Equal(2, log.Lines.Count(l => l.Message == "Services initialized!"));

        // The duplicate's object stays; only its component went.
        Assert.Equal(2, SceneManager.RootObjects.Count(o => o.Name == "Services"));
    }

    [Fact]
    public void The_kept_model_still_hears_the_bus_after_a_duplicate_woke()
    {
        var meta = Meta();
        SceneManager.Register("First", () => Services.Create(meta));
        SceneManager.LoadSceneNow("First");
        SceneManager.LoadSceneNow("First");

        Services.SignalBus.Fire<LevelCompleteSignal>();

        // Had the duplicate's wake-up taken the kept model off the bus, the signal would not have
        // raised its level to 2.
        Assert.Equal(2, Services.GameDataModel.Level());
    }
}
