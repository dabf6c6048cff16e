using Quarlo.Game.Core;

namespace Quarlo.Game.Frame.Signals;

/// <summary>A cube's fly-out has ended; it is delivered before the cube is destroyed, so read it but do not keep it.</summary>
public sealed class CubeKilledSignal
{
    public CubeKilledSignal(CubeObject cube)
    {
        Cube = cube;
    }

    /// <summary>The removed cube.</summary>
    public CubeObject Cube { get; }
}
