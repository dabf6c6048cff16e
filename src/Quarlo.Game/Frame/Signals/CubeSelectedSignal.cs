using Quarlo.Game.Core;

namespace Quarlo.Game.Frame.Signals;

/// <summary>The player tapped a cube that is neither locked nor removed.</summary>
public sealed class CubeSelectedSignal
{
    public CubeSelectedSignal(CubeObject cube)
    {
        Cube = cube;
    }

    /// <summary>The tapped cube.</summary>
    public CubeObject Cube { get; }
}
