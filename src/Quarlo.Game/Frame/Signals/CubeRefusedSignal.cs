using Quarlo.Game.Core;

namespace Quarlo.Game.Frame.Signals;

/// <summary>The player tapped a cube that a lesson keeps closed: the lesson shows the player where to tap instead.</summary>
public sealed class CubeRefusedSignal
{
    public CubeRefusedSignal(CubeObject cube)
    {
        Cube = cube;
    }

    /// <summary>The cube that refused the tap.</summary>
    public CubeObject Cube { get; }
}
