using Quarlo.Game.Core;

namespace Quarlo.Game.Autoplay;

/// <summary>A move chosen by <see cref="MoveChooser"/>: what to do, and to which cube.</summary>
public readonly record struct AutoplayMove(AutoplayMoveKind Kind, CubeObject? Cube)
{
    public static AutoplayMove Stuck => new(AutoplayMoveKind.None, null);
}
