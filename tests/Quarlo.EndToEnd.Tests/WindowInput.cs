using System.Numerics;
using Quarlo.Engine.Input;
using Quarlo.Engine.Raylib.Hosting;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Pointer input played into the shared window's frames, in place of what the window read itself.</summary>
internal static class WindowInput
{
    /// <summary>A tap at a screen point: pressed on one frame, let go on the next, as a quick click is.</summary>
    public static void Tap(RaylibHost host, Vector2 screenPx)
    {
        var frame = 0;
        host.AfterPollInput = () =>
        {
            if (frame == 0) InputState.SetPointerState(screenPx, down: true, held: true, up: false);
            else if (frame == 1) InputState.SetPointerState(screenPx, down: false, held: false, up: true);
            else host.AfterPollInput = null;
            frame++;
        };
        SharedWindow.Frames(3);
    }

    /// <summary>One frame with the wheel turned by <paramref name="delta"/> (positive is forward).</summary>
    public static void Wheel(RaylibHost host, float delta)
    {
        host.AfterPollInput = () =>
        {
            InputState.SetWheel(delta);
            host.AfterPollInput = null;
        };
        SharedWindow.Frames(1);
    }

    /// <summary>A press at <paramref name="from"/>, a move to <paramref name="to"/> over <paramref name="frames"/> frames, and a release there.</summary>
    public static void Drag(RaylibHost host, Vector2 from, Vector2 to, int frames = 12)
    {
        var frame = 0;
        host.AfterPollInput = () =>
        {
            var t = Math.Min(1f, frame / (float)frames);
            if (frame <= frames) InputState.SetPointerState(Vector2.Lerp(from, to, t), down: frame == 0, held: true, up: false);
            else if (frame == frames + 1) InputState.SetPointerState(to, down: false, held: false, up: true);
            else host.AfterPollInput = null;
            frame++;
        };
        SharedWindow.Frames(frames + 3);
    }
}
