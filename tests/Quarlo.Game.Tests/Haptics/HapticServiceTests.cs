/*
 * Fires a PlayHapticSignal for each HapticType on the bus that Services.Create set up, and reads
 * the result from the captured debug log, where each impact leaves one line.
 */
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Desktop.Haptics;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Haptics;

public sealed class HapticServiceTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_kind_gives_the_same_medium_impact_while_vibration_is_on_and_nothing_while_it_is_off()
    {
        Services.Create(new GameMeta());
        using var log = Log.Capture();

        foreach (var kind in Enum.GetValues<HapticType>()) Services.SignalBus.Fire(new PlayHapticSignal(kind));
        // ToArray fixes the messages now, before the second loop could add to them.
        var on = log.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Message).ToArray();
        Services.GameSettings.Vibra = false;
        foreach (var kind in Enum.GetValues<HapticType>()) Services.SignalBus.Fire(new PlayHapticSignal(kind));

        Assert.Equal(Enumerable.Repeat(DesktopHaptics.ImpactLine, 3), on);
        // The total is still the three lines of the first loop, so the fires with Vibra off added
        // none.
        Assert.Equal(3, log.Count(LogLevel.Debug));
    }
}
