using Quarlo.Engine;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame.Signals;
using static Quarlo.Game.Core.CubeDirectionType;
using static Quarlo.Game.Tests.Core.ScenarioContainer;

namespace Quarlo.Game.Tests.Core;

public sealed class StuckHelpTests : IDisposable
{
    private readonly PlayContent content = new();
    private PlayWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        content.Dispose();
    }

    // Four cubes in a ring, each touching the next in its way: no tap frees any of them.
    private static readonly Cube[] Cycle = [One(RIGHT, 0, 0), One(TOP, 1, 0), One(LEFT, 1, 1), One(BOTTOM, 0, 1)];

    private StuckHelp Help => SceneManager.FindObjectOfType<StuckHelp>()!;

    private Transform HintButton => SceneManager.FindObjectOfType<HintButton>()!.Transform;

    [Fact]
    public void A_one_cycle_pulses_the_hint_button_until_a_reversal_frees_a_cube()
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 2, 1), Cycle);
        world.Host.Step(2);

        Assert.True(Help.IsShowing);
        Assert.True(Help.Label!.ActiveInHierarchy);
        var scales = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            world.Host.Step();
            scales.Add(HintButton.LocalScale.X);
        }

        Assert.True(scales.Max() > 1.05f, "the hint button does not pulse");

        // A tap on a stuck cube only shakes it: still stuck.
        world.Select(world.At(0, 0));
        world.Host.Step(2);
        Assert.True(Help.IsShowing);

        // Arming a hint quiets the help; reversing a cube frees it, and the help stays quiet.
        world.Bus.Fire<HintSignal>();
        world.Host.Step();
        Assert.False(Help.IsShowing);
        world.Select(world.At(0, 0));
        world.Host.Step(2);

        Assert.False(Help.IsShowing);
        Assert.False(Help.Label!.ActiveInHierarchy);
        Assert.Equal(1f, HintButton.LocalScale.X);
    }

    [Theory]
    [InlineData("a cube can leave")]
    [InlineData("a slide frees a cube")]
    public void The_help_stays_quiet_while_a_tap_can_free_a_cube(string name)
    {
        world = name == "a cube can leave"
            ? ScenarioContainer.Start(content, new Vector3Int(3, 1, 1), One(LEFT, 0, 0), One(LEFT, 1, 0), One(RIGHT, 2, 0))
            // The only cube in the LEFT cube's way can slide up out of it.
            : ScenarioContainer.Start(content, new Vector3Int(2, 4, 1), One(TOP, 0, 0), One(LEFT, 1, 0), One(RIGHT, 0, 3), One(BOTTOM, 1, 3));
        world.Host.Step(5);

        Assert.False(Help.IsShowing, name);
        Assert.False(Standstill.IsStuck(world.Controller), name);
        Assert.Equal(1f, HintButton.LocalScale.X);
    }
}
