using System.Numerics;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// How the built-in player touches the game: the host turns these requests into real pointer input.
/// Requests return at once (they are made from inside a frame and must not run frames); the host
/// plays them on the frames that follow, one at a time, in order.
/// </summary>
public interface IAutoplayInput
{
    /// <summary>Press at a screen point (pixels, y down) and release there on the next frame.</summary>
    void Tap(Vector2 screenPx);

    /// <summary>Press at <paramref name="fromPx"/>, move to <paramref name="toPx"/> over a few frames, release.</summary>
    void Drag(Vector2 fromPx, Vector2 toPx);

    /// <summary>True while requests are waiting or being played.</summary>
    bool Busy { get; }
}
