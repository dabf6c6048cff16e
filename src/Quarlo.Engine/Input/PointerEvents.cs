using System.Numerics;

namespace Quarlo.Engine.Input;

/// <summary>
/// The pointer's presses and releases as they happened, in order, however many came between two frames.
/// Each frame takes at most one of them into <see cref="InputState"/>, so a press and release that came
/// within one frame still give a frame held down and a frame let go: one click, never none. A press
/// while held or a release while up changes nothing and is dropped.
/// </summary>
public sealed class PointerEvents
{
    private readonly Queue<(bool Down, Vector2 Position)> events = new();

    /// <summary>Whether the pointer is down as far as the frames taken so far go.</summary>
    public bool Held { get; private set; }

    /// <summary>Presses and releases not yet taken into a frame.</summary>
    public int Pending => events.Count;

    /// <summary>The pointer went down at a screen point.</summary>
    public void Press(Vector2 screenPx) => events.Enqueue((true, screenPx));

    /// <summary>The pointer was let go at a screen point.</summary>
    public void Release(Vector2 screenPx) => events.Enqueue((false, screenPx));

    /// <summary>
    /// Sets this frame's pointer: the next waiting press or release at the point it happened, or, with
    /// none waiting, the present state at <paramref name="screenPx"/>.
    /// </summary>
    public void Apply(Vector2 screenPx)
    {
        while (events.TryDequeue(out var e))
        {
            if (e.Down == Held) continue;
            Held = e.Down;
            InputState.SetPointer(e.Position, Held);
            return;
        }

        InputState.SetPointer(screenPx, Held);
    }

    /// <summary>Forgets what is waiting and lets the pointer be up.</summary>
    public void Clear()
    {
        events.Clear();
        Held = false;
    }
}
