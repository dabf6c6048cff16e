using System.Numerics;
using Quarlo.Engine.Input;

namespace Quarlo.Game.Autoplay;

/// <summary>A tap (From = To), a drag, in screen pixels, or keys pressed together for one frame (<see cref="Keys"/> set).</summary>
public readonly record struct AutoplayGesture(Vector2 From, Vector2 To, bool IsDrag, Key[]? Keys = null)
{
    /// <summary>Keys pressed together on one frame, such as Shift and Tab.</summary>
    public static AutoplayGesture Press(params Key[] keys) => new(Vector2.Zero, Vector2.Zero, false, keys);
}
