using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Platform;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Game.Tests.Core;

/// <summary>
/// A careless player: taps, drags, wheel turns and keys at random over the whole screen, popups and
/// adverts included, for a minute of play on several levels. Nothing may fail: no error in the log.
/// </summary>
public sealed class MonkeyTests : IDisposable
{
    private static readonly GameMeta Meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    [Theory]
    [InlineData(3, 11)]
    [InlineData(36, 22)]
    [InlineData(60, 33)]
    public void Random_input_never_breaks_the_game(int level, int seed)
    {
        using var log = Log.Capture();
        world = PlayWorld.Start(Meta, RepoPaths.Content, level);
        // Links the monkey presses go nowhere (no browser in tests).
        Platform.UrlOpener = _ => { };
        var random = new Random(seed);
        var keys = new[] { Key.Escape, Key.Enter, Key.F9, Key.F11, Key.F12, Key.Space };
        for (var i = 0; i < 1500; i++)
        {
            var point = new Vector2(random.Next(-540, 540), random.Next(-960, 960));
            switch (random.Next(0, 10))
            {
                case < 6:
                    world.Host.Tap(point);
                    break;
                case 6:
                    world.Host.Drag(point, new Vector2(random.Next(-540, 540), random.Next(-960, 960)), 4);
                    break;
                case 7:
                    world.Host.Wheel(random.Next(-3, 4));
                    break;
                case 8:
                    world.Host.PressKey(keys[random.Next(0, keys.Length)]);
                    break;
                default:
                    world.Host.Step(random.Next(1, 30));
                    break;
            }
        }

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
