using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Game.Autoplay;

namespace Quarlo.App;

/// <summary>
/// Plays the built-in player's queued gestures in a window by replacing the pointer state after the
/// window's own input was read: a tap presses on one frame and releases on the next; a drag presses,
/// moves over a dozen frames and releases.
/// </summary>
internal sealed class WindowAutoplayDriver
{
    private const int DragFrames = 12;

    private readonly QueuedAutoplayInput queue;
    private AutoplayGesture current;
    private int frame = -1;
    private int length;

    public WindowAutoplayDriver(QueuedAutoplayInput queue) => this.queue = queue;

    public void Apply()
    {
        if (frame < 0)
        {
            if (!queue.TryTake(out current)) return;
            if (current.Keys is { } keys)
            {
                // Keys go down for this one frame, beside whatever the window's own keyboard did.
                foreach (var key in keys) InputState.PressKey(key);
                queue.Done();
                return;
            }

            frame = 0;
            length = current.IsDrag ? DragFrames + 1 : 1;
        }

        // The window's own pointer state was read just before; the gesture replaces it whole, so the
        // press and the release are seen exactly once each.
        if (frame < length)
        {
            var t = current.IsDrag ? Math.Min(1f, frame / (float)DragFrames) : 0f;
            InputState.SetPointerState(Vector2.Lerp(current.From, current.To, t), down: frame == 0, held: true, up: false);
            frame++;
            return;
        }

        InputState.SetPointerState(current.To, down: false, held: false, up: true);
        frame = -1;
        queue.Done();
    }
}
