using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Input;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// An <see cref="IAutoplayInput"/> that queues requests for the host. A headless run plays them
/// between frames with <see cref="RunHeadless"/>; a windowed host takes them with <see cref="TryTake"/>
/// and injects the pointer state itself.
/// </summary>
public sealed class QueuedAutoplayInput : IAutoplayInput
{
    private readonly Queue<AutoplayGesture> pending = new();
    private bool playing;

    public void Tap(Vector2 screenPx) => pending.Enqueue(new AutoplayGesture(screenPx, screenPx, false));

    public void Drag(Vector2 fromPx, Vector2 toPx) => pending.Enqueue(new AutoplayGesture(fromPx, toPx, true));

    /// <summary>Queues keys pressed together on one frame.</summary>
    public void PressKeys(params Key[] keys) => pending.Enqueue(AutoplayGesture.Press(keys));

    public bool Busy => playing || pending.Count > 0;

    /// <summary>Takes the next request; call <see cref="Done"/> once it has been played.</summary>
    public bool TryTake(out AutoplayGesture gesture)
    {
        if (pending.TryDequeue(out gesture))
        {
            playing = true;
            return true;
        }

        return false;
    }

    public void Done() => playing = false;

    /// <summary>
    /// Runs <paramref name="host"/> frame by frame, playing queued gestures between frames, until a quit
    /// is requested or <paramref name="maxFrames"/> have run. Returns the exit code asked for (or 0).
    /// </summary>
    public int RunHeadless(HeadlessHost host, int maxFrames, Func<int> exitCode)
    {
        var start = host.FrameCount;
        while (!host.QuitRequested && host.FrameCount - start < maxFrames)
        {
            if (TryTake(out var g))
            {
                if (g.Keys is { } keys) host.PressKeys(keys);
                else if (g.IsDrag) host.DragScreen(g.From, g.To, 12);
                else host.TapScreen(g.From);
                Done();
            }
            else
            {
                host.Step();
            }
        }

        return exitCode();
    }
}
